using System.Numerics;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Scenes;

/// <summary>Small pieces the menu's and the popups' builders share: kit buttons, pictures and the dimmed backdrop of a popup.</summary>
public static class MenuUi
{
    /// <summary>The veil behind a popup: it dims the scene and catches every tap meant for what lies beneath.</summary>
    public static readonly Rgba8 DimColour = new(46, 42, 58, 150);

    /// <summary>A kit button at its native size; with its pushed-down twin when the kit has one.</summary>
    public static Button Button(SceneObject parent, string name, AssetLibrary kit, string asset, Vector2 at, bool pressedTwin = true)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var image = obj.AddComponent<UIImage>();
        image.Sprite = kit.Sprite(asset);
        if (image.Sprite is null)
        {
            // The asset's error is logged; a plain patch keeps the button usable.
            image.Color = new Rgba8(76, 195, 90, 255);
            image.Size = new Vector2(180f, 180f);
        }
        else image.SetNativeSize();
        var button = obj.AddComponent<Button>();
        if (pressedTwin && kit.Manifest.TryGet(asset + "_pressed", out _)) button.PressedSprite = kit.Sprite(asset + "_pressed");
        return button;
    }

    /// <summary>A picture that taps pass through.</summary>
    public static SceneObject Picture(SceneObject parent, string name, Sprite? sprite, Vector2 at)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var image = obj.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.SetNativeSize();
        image.RaycastTarget = false;
        return obj;
    }

    /// <summary>A picture that stops taps: a popup's card, so a tap on it never reaches the scene.</summary>
    public static SceneObject Card(SceneObject parent, string name, Sprite? sprite, Vector2 at)
    {
        var obj = Picture(parent, name, sprite, at);
        obj.GetComponent<UIImage>()!.RaycastTarget = true;
        return obj;
    }

    /// <summary>Dims the whole screen behind a popup and takes its taps.</summary>
    public static SceneObject Dimmer(SceneObject popup)
    {
        var obj = popup.CreateChild("Dimmer");
        var image = obj.AddComponent<UIImage>();
        image.Color = DimColour;
        image.Size = new Vector2(UICanvas.ReferenceWidth, UICanvas.ReferenceHeight);
        return obj;
    }
}
