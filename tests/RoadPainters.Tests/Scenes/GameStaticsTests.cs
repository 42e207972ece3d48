using System.Reflection;
using System.Runtime.CompilerServices;
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Scenes;

namespace RoadPainters.Tests.Scenes;

/// <summary>
/// Every static field that can change in the game and the platform is known here and cleared by
/// <see cref="GameStatics.ResetAll"/>, so no test (and no new run) sees what the last one left.
/// A new static: add its line to <see cref="GameStatics.ResetAll"/> and its name to <see cref="Known"/>.
/// </summary>
public sealed class GameStaticsTests
{
    private static readonly string[] Known =
    [
        "RoadPainters.Canvas.TamselMaskingManager.instance",
        "RoadPainters.Canvas.TamselMaskingManager.tamselMasking",
        "RoadPainters.Gameplay.GameManager.instance",
        "RoadPainters.Ads.MobAdsNetwork.instance",
        "RoadPainters.CrossPromo.ServerIconAD.serverAdInstance",
        "RoadPainters.Ads.MobAdsNetwork.OnRewardCompleted",
        "RoadPainters.Menus.SoundManager.instance",
        "RoadPainters.Menus.BgSoundController.instance",
        "RoadPainters.Gameplay.CameraPropertiesCheck.cameraSize",
        "RoadPainters.Menus.Loading.SceneToLoad",
        "RoadPainters.Menus.Loading.LoadingAd",
        "RoadPainters.Menus.Loading.AdsDisplayed",
        "RoadPainters.Menus.Loading.CounterforDisplayAds",
        "RoadPainters.Menus.Loading.i",
        "RoadPainters.Menus.Loading.Scenes",
        "RoadPainters.Menus._1MainMenu.GooglePackageLoc",
        "RoadPainters.Menus._1MainMenu.isPolicy",
    ];

    private static readonly Assembly[] Scanned = [typeof(GameStatics).Assembly, typeof(World).Assembly];

    [Fact]
    public void A_registry_left_by_one_run_is_gone_after_the_reset()
    {
        using var host = new HeadlessHost();
        host.LoadScene(s => s.CreateObject("registry").Add(new TamselMaskingManager()));
        Assert.NotNull(TamselMaskingManager.instance);

        GameStatics.ResetAll();
        Assert.Null(TamselMaskingManager.instance);
        Assert.Null(TamselMaskingManager.tamselMasking);
    }

    [Fact]
    public void Every_mutable_static_of_the_game_and_the_platform_is_in_the_known_list()
    {
        var found = MutableStatics().Select(Name).ToList();
        var unknown = found.Except(Known).ToList();
        Assert.True(unknown.Count == 0,
            "Statics not cleared between runs: " + string.Join(", ", unknown)
            + ". Clear each in GameStatics.ResetAll and add its name to GameStaticsTests.Known.");
        // A name left in the list after its field went away is a stale entry.
        Assert.Empty(Known.Except(found));
    }

    [Fact]
    public void The_reset_puts_every_known_static_back_as_a_new_run_finds_it()
    {
        GameStatics.ResetAll();
        var fields = MutableStatics().Where(f => Known.Contains(Name(f))).ToList();
        Assert.Equal(Known.Length, fields.Count);
        var fresh = fields.Select(f => f.GetValue(null)).ToList();
        try
        {
            foreach (var f in fields)
            {
                var changed = Different(f.FieldType, f.GetValue(null));
                f.SetValue(null, changed);
                Assert.NotEqual(fresh[fields.IndexOf(f)], f.GetValue(null));
            }

            GameStatics.ResetAll();

            for (int i = 0; i < fields.Count; i++)
                Assert.True(Equals(fresh[i], fields[i].GetValue(null)), $"{Name(fields[i])} is not put back by GameStatics.ResetAll");
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }

    /// <summary>Static fields that are neither readonly nor constant, the compiler's own caches left out.</summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        Scanned.SelectMany(a => a.GetTypes())
            .Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral);

    private static bool IsCompilerMade(Type t)
    {
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    /// <summary>Type.field, with a static property's backing field under the property's name.</summary>
    private static string Name(FieldInfo f)
    {
        var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name;
        return $"{f.DeclaringType!.FullName}.{name}";
    }

    /// <summary>A value of the field's type that differs from the fresh one.</summary>
    private static object Different(Type type, object? fresh)
    {
        if (type == typeof(bool)) return !(bool)(fresh ?? false);
        if (type == typeof(int)) return (int)(fresh ?? 0) + 1;
        if (type == typeof(long)) return (long)(fresh ?? 0L) + 1;
        if (type == typeof(float)) return (float)(fresh ?? 0f) + 1f;
        if (type == typeof(double)) return (double)(fresh ?? 0d) + 1d;
        if (type == typeof(string)) return fresh + "changed";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Different(inner, null);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // A callback slot: any handler of its shape that does nothing.
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
            return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), args).Compile();
        }
        if (!type.IsValueType && !type.IsAbstract) return RuntimeHelpers.GetUninitializedObject(type);
        throw new NotSupportedException($"teach this test to change a static of type {type}");
    }
}
