using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Selector;

namespace Maneframe.Game.FrontEnd;

/// <summary>The front end's building blocks: clicking buttons, cards, padlocks and icons, in one look.</summary>
internal static class FrontEndUi
{
    private static readonly Lazy<AudioClip> ClickClip = new(() => SoundPresets.UiClick().Place(-6f, 0.02f, 1f));

    public static readonly Color Green = new(0.22f, 0.58f, 0.3f);
    public static readonly Color Blue = new(0.25f, 0.42f, 0.72f);
    public static readonly Color Grey = new(0.34f, 0.35f, 0.42f);
    public static readonly Color Red = new(0.66f, 0.26f, 0.22f);
    public static readonly Color Amber = new(0.85f, 0.55f, 0.12f);
    public static readonly Color Card = new(0.1f, 0.11f, 0.16f);

    /// <summary>The click every front-end button plays.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>
    /// The interface sound player, placed once and kept across loads, so a click that changes the
    /// scene is still heard; a scene loaded again finds the one there is.
    /// </summary>
    public static void PlaceSoundPlayer()
    {
        var rt = Runtime.Current;
        if (rt.Scenes.FindComponent<GlobalSoundManager>(includeInactive: true) is not null) return;
        var obj = new SceneObject("GlobalSoundManager");
        var source = obj.Add<AudioSource>(s =>
        {
            s.Spatial = 0f;
            s.IgnoresTimeScale = true;
            s.Channel = AudioChannel.Interface;
        });
        obj.Add<GlobalSoundManager>(g => g.audioSource = source);
        obj.KeepAcrossLoads();
    }

    /// <summary>A button that plays the click through the global sound player, with a centred label.</summary>
    public static TavButtonExt Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 26f, Action? onClick = null)
    {
        var image = UiBuilder.Panel(parent, name, color, anchor, position, size);
        image.CornerRadius = 10f;
        var button = image.SceneObject.Add(new TavButtonExt { btnSound = Click });
        if (label.Length > 0)
        {
            var text = new SceneObject("Label", image.SceneObject);
            text.Add<UiRect>(r => r.Fill());
            text.Add<UiText>(t =>
            {
                t.Text = label;
                t.FontSize = fontSize;
                t.Color = Color.White;
            });
        }
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>A square button showing only an icon.</summary>
    public static TavButtonExt IconButton(SceneObject parent, string name, Texture icon, Vector2 anchor, Vector2 position, float size, Color color, Action? onClick = null)
    {
        var button = Button(parent, name, "", anchor, position, new Vector2(size, size), color, onClick: onClick);
        button.SceneObject.Get<UiImage>()!.CornerRadius = size / 2f;
        Icon(button.SceneObject, "Icon", icon, UiAnchor.Center, Vector2.Zero, size * 0.62f, Color.White);
        return button;
    }

    /// <summary>A tinted picture that does not take the pointer.</summary>
    public static UiImage Icon(SceneObject parent, string name, Texture icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var rect = UiBuilder.Element(parent, name, anchor, position, new Vector2(size, size));
        return rect.SceneObject.Add<UiImage>(i =>
        {
            i.Texture = icon;
            i.Color = color;
            i.BlocksPointer = false;
        });
    }

    /// <summary>A padlock on a dark disc, for locked things.</summary>
    public static SceneObject Padlock(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var disc = UiBuilder.Panel(parent, name, new Color(0f, 0f, 0f, 0.55f), anchor, position, new Vector2(size, size));
        disc.CornerRadius = size / 2f;
        disc.BlocksPointer = false;
        Icon(disc.SceneObject, "PadlockIcon", FrontEndIcons.Padlock, UiAnchor.Center, new Vector2(0f, -size * 0.02f), size * 0.7f, Palette.Gold);
        return disc.SceneObject;
    }

    /// <summary>A full-screen shade holding a centred card with a title; hidden until shown.</summary>
    public static (SceneObject Shade, SceneObject Card) Dialog(SceneObject parent, string name, string title, Vector2 size)
    {
        var shade = UiBuilder.Panel(parent, name, new Color(0f, 0f, 0f, 0.6f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720)).SceneObject;
        shade.Get<UiRect>()!.Fill();
        var card = UiBuilder.Panel(shade, "Card", Card, UiAnchor.Center, Vector2.Zero, size);
        card.CornerRadius = 18f;
        card.OutlineColor = Palette.Gold.WithAlpha(0.6f);
        card.OutlineThickness = 2f;
        UiBuilder.Label(card.SceneObject, "Title", title, 34, Palette.Gold, UiAnchor.Top, new Vector2(0, 46), new Vector2(size.X - 60, 50));
        // Dialogs fade in rather than pop.
        shade.Add<TavUIEffects>(e =>
        {
            e.playOnEnable = true;
            e.seconds = 0.15f;
        });
        shade.Hide();
        return (shade, card.SceneObject);
    }

    /// <summary>A wrapped paragraph on a card.</summary>
    public static UiText Paragraph(SceneObject card, string name, string text, float y, Vector2 size, float fontSize = 22f)
    {
        var t = UiBuilder.Label(card, name, text, fontSize, Palette.Cream, UiAnchor.Top, new Vector2(0, y), size);
        t.Wrap = true;
        t.VerticalAlignment = UiVerticalAlignment.Top;
        return t;
    }

    /// <summary>A darker band down the left of the screen that the menu columns stand on.</summary>
    public static void LeftShade(SceneObject panel)
    {
        var shade = UiBuilder.Panel(panel, "Shade", new Color(0.04f, 0.03f, 0.06f, 0.45f), UiAnchor.Left, Vector2.Zero, new Vector2(520, 720));
        var r = shade.SceneObject.Get<UiRect>()!;
        r.AnchorMin = new Vector2(0f, 0f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.Pivot = new Vector2(0f, 0.5f);
        r.Size = new Vector2(520, 0);
    }

    /// <summary>Gives a shown dialog the keyboard focus and hands it back when it hides.</summary>
    public static void FocusOnShow(SceneObject shade, UiButton target, UiButton? returnTo)
        => shade.Add<UiFocusOnShow>(f => { f.Target = target; f.ReturnTo = returnTo; });
}
