using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;

namespace Maneframe.Game.Host;

/// <summary>
/// The cards the host draws over every scene (on top of the game's own UI): an advertisement,
/// a rewarded video with its progress bar, and the quit confirmation. Timed in real time, since
/// the game is usually frozen behind them.
/// </summary>
public sealed class HostOverlay : Component, IFrameHook, IBackStep
{
    /// <summary>
    /// Default until For puts the caller's configuration in its place.
    /// </summary>
    private HostConfig _config = new();
    /// <summary>
    /// These hold the inner cards, not their shades, and like the other null! fields they are
    /// filled by Build, which For runs before handing the overlay out.
    /// </summary>
    private SceneObject _ad = null!, _video = null!, _quit = null!, _link = null!;
    private UiText _adCountdown = null!, _videoStatus = null!, _linkAddress = null!;
    private UiSlider _videoBar = null!;
    private Routine? _adRoutine, _videoRoutine;
    /// <summary>
    /// Kind of the video now playing; read only when it ends, to look up the callback.
    /// </summary>
    private string _videoKind = "";

    public bool AdShown => ShadeOf(_ad).SelfActive;
    public bool VideoShown => ShadeOf(_video).SelfActive;
    public bool QuitShown => ShadeOf(_quit).SelfActive;
    public bool UnopenedLinkShown => ShadeOf(_link).SelfActive;

    /// <summary>The address on the card shown when no browser could open it.</summary>
    public string UnopenedLink => _linkAddress.Text;

    /// <summary>Line on the card shown when a page could not be opened.</summary>
    public const string LinkFailedText = "The page could not be opened in a browser. Its address:";

    /// <summary>Real seconds before an advertisement can be closed by hand.</summary>
    public const double AdClosableAfter = 1.0;

    /// <summary>
    /// Kept apart from the card because it is hidden at each showing until AdClosableAfter has
    /// passed.
    /// </summary>
    private SceneObject _adClose = null!;

    /// <summary>Height of the advertisement strip, reference pixels: the tallest dialog card starts below 8 + this.</summary>
    public const float AdStripHeight = 88;

    private double _lastAdAt = double.NegativeInfinity;

    /// <summary>Advertisements let go because one was shown too recently.</summary>
    public int AdsSkipped { get; private set; }

    // Any card over the game holds game time still, as the pause dialog does; the game's own
    // time scale is left alone, so a dialog that froze the game stays frozen after the card.
    public void Frame() => Clock.Held = AdShown || VideoShown || QuitShown || UnopenedLinkShown;

    /// <summary>
    /// No later Frame would lift the hold, so an overlay removed with a card up would leave game
    /// time stopped.
    /// </summary>
    protected override void Removed() => Clock.Held = false;

    protected override void Activated() => BackSteps.Add(Runtime, this, BackSteps.HostRank);

    protected override void Deactivated() => BackSteps.Remove(Runtime, this);

    /// <summary>The back press closes the card on top, as its own close button would; an advertisement not yet closable keeps it.</summary>
    public bool StepBack(BackSource source)
    {
        if (QuitShown) HideQuit();
        else if (UnopenedLinkShown) ShadeOf(_link).Hide();
        else if (VideoShown) CloseVideoEarly();
        else if (AdShown) { if (_adClose.SelfActive) CloseAd(); }
        else return false;
        Frame();
        return true;
    }

    /// <summary>The overlay of this run, made on first use and kept across scene loads.</summary>
    internal static HostOverlay For(Runtime runtime, HostConfig config)
    {
        // Found by name among the persistent roots, so a later call gets the same overlay and its
        // config argument is ignored.
        var existing = runtime.Scenes.Persistent.Roots.FirstOrDefault(r => r.Name == "HostOverlay" && r.IsAlive);
        if (existing?.Get<HostOverlay>() is { } found) return found;
        var root = new SceneObject("HostOverlay", runtime);
        root.KeepAcrossLoads();
        var overlay = root.Add<HostOverlay>(o => o._config = config);
        overlay.Build();
        return overlay;
    }

    private void Build()
    {
        SceneObject.Add<UiCanvas>(c => c.Order = 1000);
        SceneObject.Add<UiRect>(r => r.Fill());
        _ad = Card("HostAd", "Advertisement", new Color(0.98f, 0.96f, 0.9f));
        UiBuilder.Label(_ad, "HostAdTitle", "MANEFRAME 2: THE PRIDE RETURNS", 22, new Color(0.55f, 0.25f, 0.05f), UiAnchor.Top, new Vector2(0, 26), new Vector2(520, 28));
        UiBuilder.Label(_ad, "HostAdBody", "More levels. More robots. More roaring.", 18, new Color(0.2f, 0.2f, 0.25f), UiAnchor.Top, new Vector2(0, 56), new Vector2(460, 24));
        _adCountdown = UiBuilder.Label(_ad, "HostAdCountdown", "", 16, new Color(0.35f, 0.35f, 0.4f), UiAnchor.BottomRight, new Vector2(-14, -6), new Vector2(120, 22));
        _adCountdown.Alignment = UiHorizontalAlignment.Right;
        CloseButton(_ad, "HostAdClose", CloseAd);
        _adClose = _ad.Find("HostAdClose")!;
        var closeRect = _adClose.Get<UiRect>()!;
        closeRect.Position = new Vector2(-8, 8);
        closeRect.Size = new Vector2(36, 36);
        // A low strip across the very top that lets the pointer through: every dialog's card starts
        // below it, so its title and buttons stay in sight and in reach.
        var caption = _ad.Find("HostAdCaption")!.Get<UiRect>()!;
        caption.Position = new Vector2(14, 6);
        caption.Size = new Vector2(200, 18);
        var adShade = ShadeOf(_ad);
        adShade.Get<UiImage>()!.Color = Color.Clear;
        adShade.Get<UiImage>()!.BlocksPointer = false;
        var adCard = _ad.Get<UiRect>()!;
        adCard.AnchorMin = adCard.AnchorMax = adCard.Pivot = UiAnchor.Top;
        adCard.Position = new Vector2(0, 8);
        adCard.Size = new Vector2(640, AdStripHeight);

        _video = Card("HostVideo", "Rewarded video", new Color(0.12f, 0.12f, 0.16f));
        UiBuilder.Label(_video, "HostVideoTitle", "Watch to the end for your reward", 26, Palette.Cream, UiAnchor.Top, new Vector2(0, 80), new Vector2(560, 40));
        _videoBar = UiBuilder.Slider(_video, "HostVideoProgress", UiAnchor.Center, new Vector2(0, 20), new Vector2(480, 18), 0f, 1f, 0f, handle: false);
        _videoBar.Interactable = false;
        _videoStatus = UiBuilder.Label(_video, "HostVideoStatus", "", 20, Palette.Cream, UiAnchor.Bottom, new Vector2(0, -40), new Vector2(560, 30));
        CloseButton(_video, "HostVideoClose", CloseVideoEarly);

        _link = Card("HostLink", "Web page", new Color(0.12f, 0.12f, 0.16f));
        UiBuilder.Label(_link, "HostLinkText", LinkFailedText, 24, Palette.Cream, UiAnchor.Top, new Vector2(0, 90), new Vector2(580, 70));
        _linkAddress = UiBuilder.Label(_link, "HostLinkAddress", "", 22, new Color(0.95f, 0.75f, 0.3f), UiAnchor.Center, new Vector2(0, 30), new Vector2(600, 60));
        UiBuilder.Button(_link, "HostLinkOk", "OK", UiAnchor.Bottom, new Vector2(0, -50), new Vector2(180, 60), new Color(0.25f, 0.55f, 0.3f)).Clicked += () => ShadeOf(_link).Hide();
        CloseButton(_link, "HostLinkClose", () => ShadeOf(_link).Hide());

        _quit = Card("HostQuit", "Quit", new Color(0.12f, 0.12f, 0.16f));
        UiBuilder.Label(_quit, "HostQuitText", "Quit Maneframe?", 34, Palette.Cream, UiAnchor.Top, new Vector2(0, 90), new Vector2(560, 50));
        UiBuilder.Button(_quit, "HostQuitYes", "Quit", UiAnchor.Bottom, new Vector2(-110, -60), new Vector2(180, 60), new Color(0.75f, 0.25f, 0.2f)).Clicked += () => Runtime.Quit();
        var keepPlaying = UiBuilder.Button(_quit, "HostQuitNo", "Keep playing", UiAnchor.Bottom, new Vector2(110, -60), new Vector2(180, 60), new Color(0.25f, 0.55f, 0.3f));
        keepPlaying.Clicked += HideQuit;
        // The safe choice has the focus, so Enter at once never quits.
        ShadeOf(_quit).Add<UiFocusOnShow>(f => f.Target = keepPlaying);
    }

    /// <summary>
    /// Builds a shade that fills the screen with a card as its child, and hides the shade. It
    /// returns the card, so content is added there, while showing and hiding must go through
    /// ShadeOf.
    /// </summary>
    private SceneObject Card(string name, string caption, Color color)
    {
        var shade = UiBuilder.Panel(SceneObject, name, new Color(0f, 0f, 0f, 0.6f), UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        shade.SceneObject.Get<UiRect>()!.Fill();
        var card = UiBuilder.Panel(shade.SceneObject, name + "Card", color, UiAnchor.Center, Vector2.Zero, new Vector2(640, 360));
        card.CornerRadius = 16;
        UiBuilder.Label(card.SceneObject, name + "Caption", caption.ToUpperInvariant(), 16, new Color(0.5f, 0.5f, 0.55f), UiAnchor.TopLeft, new Vector2(20, 14), new Vector2(300, 22)).Alignment = UiHorizontalAlignment.Left;
        shade.SceneObject.Hide();
        return card.SceneObject;
    }

    private static void CloseButton(SceneObject card, string name, Action onClick)
        => UiBuilder.Button(card, name, "X", UiAnchor.TopRight, new Vector2(-12, 12), new Vector2(44, 44), new Color(0.3f, 0.3f, 0.35f), 30).Clicked += () => onClick();

    /// <summary>
    /// Valid only for objects returned by Card, whose direct parent is the shade.
    /// </summary>
    private static SceneObject ShadeOf(SceneObject card) => card.Parent!;

    internal void ShowAdvertisement(bool second)
    {
        // At most one in every few minutes of play, however often the game asks.
        if (Clock.RealTime - _lastAdAt < _config.AdInterval)
        {
            AdsSkipped++;
            return;
        }
        _lastAdAt = Clock.RealTime;
        StopRoutine(_adRoutine);
        ShadeOf(_ad).Show();
        _ad.Find("HostAdBody")!.Get<UiText>()!.Text = second
            ? "Take a break: the lion will wait for you."
            : "More levels. More robots. More roaring.";
        _adClose.Hide();
        _adRoutine = RunRoutine(AdTimer());
        Clock.Held = true;
    }

    private IEnumerator<Wait> AdTimer()
    {
        double left = _config.AdSeconds;
        // -1 matches no countdown value, so the first pass writes the text.
        int shownSeconds = -1;
        while (left > 0)
        {
            // Rounded up, so with 4 seconds set the text starts at "closes in 4" and turns to 3
            // once left is 3 or less; 0 is never shown.
            int whole = (int)Math.Ceiling(left);
            // Text only when the second changes: no new string every frame.
            if (whole != shownSeconds) { shownSeconds = whole; _adCountdown.Text = $"closes in {whole}"; }
            yield return Wait.NextFrame;
            left -= Clock.UnscaledDelta;
            // Time shown is the full length minus what is left: with 4 seconds, the button appears
            // when left reaches 3.
            if (!_adClose.SelfActive && _config.AdSeconds - left >= AdClosableAfter) _adClose.Show();
        }
        CloseAd();
    }

    /// <summary>
    /// Reached from the close button and from the timer's end. For the button, stopping the routine
    /// keeps it from counting on behind a hidden card.
    /// </summary>
    private void CloseAd()
    {
        StopRoutine(_adRoutine);
        ShadeOf(_ad).Hide();
    }

    /// <summary>
    /// Starting a video drops one still playing without its reward, since the stopped routine never
    /// reaches the callback.
    /// </summary>
    internal void ShowVideo(string kind)
    {
        StopRoutine(_videoRoutine);
        _videoKind = kind;
        ShadeOf(_video).Show();
        _videoRoutine = RunRoutine(PlayVideo());
        Clock.Held = true;
    }

    private IEnumerator<Wait> PlayVideo()
    {
        double played = 0;
        int shownSeconds = -1;
        while (played < _config.VideoSeconds)
        {
            // With 5 seconds set and 1.2 played, the bar stands at 0.24 and the text reads "4 s
            // left".
            _videoBar.Value = (float)(played / _config.VideoSeconds);
            int whole = (int)Math.Ceiling(_config.VideoSeconds - played);
            if (whole != shownSeconds) { shownSeconds = whole; _videoStatus.Text = $"{whole} s left"; }
            yield return Wait.NextFrame;
            played += Clock.UnscaledDelta;
        }
        _videoBar.Value = 1f;
        _videoStatus.Text = "Reward granted!";
        yield return Wait.RealSeconds(0.5);
        ShadeOf(_video).Hide();
        // Recomputes the hold before the callback goes out, so the game receives it with time
        // running again unless another card is still up.
        Frame();
        // A kind missing from VideoCallbacks, such as the empty one DesktopHost passes when it
        // gets no argument, only logs a warning.
        if (_config.VideoCallbacks.TryGetValue(_videoKind, out var callback))
            Operations.Send(Runtime, callback.Object, callback.Operation);
        else
            Log.Warning($"host: no reward for a video of kind \"{_videoKind}\"");
    }

    private void CloseVideoEarly()
    {
        // Closed before the end: no reward.
        StopRoutine(_videoRoutine);
        ShadeOf(_video).Hide();
    }

    /// <summary>
    /// This card has no timer; it stays until OK or X is clicked.
    /// </summary>
    internal void ShowUnopenedLink(string url)
    {
        _linkAddress.Text = url;
        ShadeOf(_link).Show();
    }

    internal void AskToQuit()
    {
        if (QuitShown)
        {
            HideQuit();
            return;
        }
        _focusBeforeQuit = UiSystem.Of(Runtime).Focused;
        ShadeOf(_quit).Show();
        Frame();
    }

    private UiButton? _focusBeforeQuit;

    // Kept playing: the focus goes back where it was (the pause dialog's quit button, say).
    private void HideQuit()
    {
        ShadeOf(_quit).Hide();
        if (_focusBeforeQuit is { IsAlive: true, CanClick: true } back) UiSystem.Of(Runtime).Focus(back);
        _focusBeforeQuit = null;
        Frame();
    }
}
