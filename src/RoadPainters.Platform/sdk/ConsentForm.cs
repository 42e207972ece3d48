namespace RoadPainters.Platform.Sdk;

/// <summary>A loaded consent form. It can be shown once; its callback comes when the player has answered.</summary>
public sealed class ConsentForm
{
    private readonly ConsentSdk sdk;

    internal ConsentForm(ConsentSdk sdk) => this.sdk = sdk;

    public bool Used { get; private set; }

    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (Used)
        {
            sdk.Reply(onDismissed, new FormError(4, "This form has already been shown; load a new one."));
            return;
        }
        Used = true;
        sdk.ShowForm(onDismissed);
    }
}
