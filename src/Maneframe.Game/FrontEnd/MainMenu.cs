using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Host;

namespace Maneframe.Game.FrontEnd;

/// <summary>
/// The main menu's skin choice: shows one character at a time, browses left and right with
/// wrap-around, shows the padlock and the video button on a locked one, unlocks it after a
/// rewarded video, and starts the gameplay scene behind a loading bar with an unlocked one.
/// </summary>
public sealed class MainMenu : Component, IFrameHook
{
    /// <summary>The rewarded video kind whose answer is <see cref="unlockPlayercallback"/>.</summary>
    public const string UnlockVideoKind = "unlockplayer";

    public SceneObject? characterSlection;
    public SceneObject? loading;
    public SceneObject? exitDialog;
    public SceneObject? lockedImage;
    public SceneObject? lockedDialog;
    public SceneObject? watchVideodialog;
    public SceneObject? watchVideoButton;
    public SceneObject? noVideoDialog;
    public SceneObject[] characters = [];
    public bool unlockAll;
    private int characterIndex;
    private bool _loading;

    /// <summary>The character last browsed, read by the gameplay scene to dress the lion; kept by the
    /// running runtime across its scene changes.</summary>
    public static int selectedCharacterIndex
    {
        get => Runtime.Current.State.Get<Choice>().Index;
        set => Runtime.Current.State.Get<Choice>().Index = value;
    }

    private sealed class Choice
    {
        public int Index;
    }

    /// <summary>Escape held shows the exit dialog; off where the screen controller owns the key.</summary>
    public bool exitOnEscape = true;

    /// <summary>Index of the character on show.</summary>
    public int CharacterIndex => characterIndex;

    protected override void Created()
    {
        var store = Runtime.Settings;
        store.SetInt(SettingsKeys.Character(0), 1);
        if (unlockAll)
        {
            store.SetInt(SettingsKeys.Character(1), 1);
            store.SetInt(SettingsKeys.Character(2), 1);
        }
    }

    protected override void Started()
    {
        characterIndex = 0;
        Log.Info("button shown");
        SetLock();
        EnableCharacter();
    }

    public void Frame()
    {
        var input = Runtime.Input;
        if (exitOnEscape && input.KeyHeld(Key.Escape)) ShowExitDialog();
        // On a gamepad the shoulder buttons browse, as the arrows beside the lion do.
        if (characterSlection is not { ActiveInTree: true }) return;
        if (input.GamepadWentDown(GamepadButton.LeftBumper)) LeftRightButton(-1);
        if (input.GamepadWentDown(GamepadButton.RightBumper)) LeftRightButton(1);
    }

    public void PlayButton()
    {
        characterSlection?.Show();
        Log.Info("button hidden");
    }

    public void LeftRightButton(int value)
    {
        int n = characters.Length;
        characterIndex += value;
        if (characterIndex < 0) characterIndex = n - 1;
        else if (characterIndex >= n) characterIndex = 0;
        selectedCharacterIndex = characterIndex;
        Log.Info("Character Index" + characterIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetLock();
        EnableCharacter();
    }

    public void UnLockCharacter()
    {
        if (myAdController._AdController is { IsAlive: true } bridge) bridge.ShowVideo(UnlockVideoKind);
    }

    /// <summary>The host's answer to a watched unlock video: unlocks the character on show now.</summary>
    public void unlockPlayercallback()
    {
        Runtime.Settings.SetInt(SettingsKeys.Character(characterIndex), 1);
        // Kept even if the game is closed before anything else saves.
        Runtime.Settings.Save();
        SetLock();
    }

    public void CharacterSelectionPlaybutton()
    {
        if (!IsUnlocked(characterIndex))
        {
            lockedDialog?.Show();
            return;
        }
        // Enter or the gamepad still reach the focused button behind the loading bar: one load.
        if (_loading) return;
        _loading = true;
        loading?.Show();
        RunRoutine(LoadGame(SceneNames.GamePlay));
    }

    public void ShowExitDialog() => exitDialog?.Show();

    public void ExitDialogYesButton() => Runtime.Quit();

    public void LinkClick(string url) => Runtime.Links?.Open(url);

    public void ShowGDPR() { }

    /// <summary>True when the character's key reads non-zero.</summary>
    public bool IsUnlocked(int index) => Runtime.Settings.GetInt(SettingsKeys.Character(index)) != 0;

    private void SetLock()
    {
        bool locked = !IsUnlocked(characterIndex);
        if (watchVideoButton is not null) watchVideoButton.SelfActive = locked;
        if (lockedImage is not null) lockedImage.SelfActive = locked;
    }

    private void EnableCharacter()
    {
        foreach (var c in characters) c.Hide();
        if (characterIndex >= 0 && characterIndex < characters.Length) characters[characterIndex].Show();
    }

    private IEnumerator<Wait> LoadGame(string sceneName)
        => LoadingBar.Load(Runtime, sceneName, loading?.GetInTree<UiSlider>(includeInactive: true));
}
