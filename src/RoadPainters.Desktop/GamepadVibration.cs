using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Desktop;

/// <summary>The device's buzz as a short rumble of the first connected gamepad; nothing without one.</summary>
internal sealed class GamepadVibration : IVibration
{
    private const double BuzzSeconds = 0.12;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private PlayerIndex? rumbling;
    private double stopAt;

    public void Vibrate()
    {
        try
        {
            for (var p = PlayerIndex.One; p <= PlayerIndex.Four; p++)
            {
                if (!GamePad.GetCapabilities(p).IsConnected) continue;
                if (GamePad.SetVibration(p, 0.6f, 0.6f))
                {
                    rumbling = p;
                    stopAt = clock.Elapsed.TotalSeconds + BuzzSeconds;
                }
                return;
            }
        }
        catch (Exception)
        {
            // A pad that vanished mid-call simply does not buzz.
        }
    }

    /// <summary>Each frame: ends a buzz that has run its time.</summary>
    public void Update()
    {
        if (rumbling is not { } p || clock.Elapsed.TotalSeconds < stopAt) return;
        rumbling = null;
        try { GamePad.SetVibration(p, 0f, 0f); }
        catch (Exception) { /* gone already */ }
    }
}
