using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Packages.Shooter;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Missions.Helicopter;

/// <summary>
/// The helicopter of the timed level: counts the level's seconds down on the heads-up text, takes
/// the hero's hits, shows them on its health bar and in smoke, and ends the level: complete when
/// its health is gone, lost when the time is up.
/// </summary>
public sealed class HeliCopterLevelScript : Component, IWeaponHitListener, IShotListener
{
    public const string CountdownLabel = "时间剩余 : ";
    public const string CountdownUnit = " 秒";

    private const float SmokeBelow = 200f;
    private const float BlastSeconds = 3f;

    public GamePlayManager? gpManager;

    /// <summary>Seconds left; counts down in whole seconds.</summary>
    public float levelTime = 60f;

    /// <summary>Declared for the scene; nothing reads it.</summary>
    public bool isDestroyed;

    public float health = 200f;
    [RequiredReference] public ParticleSystem? part;
    [RequiredReference] public SceneObject? explosionPrefab;
    [RequiredReference] public UiSlider? heliHealthSlider;

    private UiText? CountdownText => gpManager?.levelItems.missileLeftText;

    // The countdown's texts, made once per level rather than one a second.
    private string[] _countdownTexts = [];

    protected override void Activated()
    {
        gpManager = GamePlayManager.Instance;
        int seconds = Math.Clamp((int)levelTime, 0, 3600);
        if (_countdownTexts.Length != seconds + 1)
        {
            _countdownTexts = new string[seconds + 1];
            for (int i = 0; i <= seconds; i++) _countdownTexts[i] = CountdownLine(i);
        }
        CountdownText?.SceneObject.Show();
        RunRoutine(Countdown());
    }

    private IEnumerator<Wait> Countdown()
    {
        while (true)
        {
            if (!(levelTime > 0f))
            {
                GameManager.Instance?.GameOverByTime();
                yield break;
            }
            levelTime -= 1f;
            if (CountdownText is { } text)
            {
                int left = (int)levelTime;
                text.Text = (uint)left < (uint)_countdownTexts.Length ? _countdownTexts[left] : CountdownLine(left);
            }
            yield return Wait.Seconds(1);
        }
    }

    private static string CountdownLine(int seconds)
        => CountdownLabel + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + CountdownUnit;

    public void TakeDamage(int damageValue)
    {
        health -= damageValue;
        if (heliHealthSlider is not null) heliHealthSlider.Value = health;
        if (health < SmokeBelow) part?.SceneObject.Show();
        if (health > 0f) return;
        if (SceneObject.Parent is { ChildCount: > 0 } site) site.GetChild(0).Show();
        CountdownText?.SceneObject.Hide();
        if (explosionPrefab is not null)
            SceneObject.Clone(explosionPrefab, Transform.Position, Transform.Rotation).Destroy(BlastSeconds);
        GameManager.Instance?.LevelComplete();
        SceneObject.Hide();
    }

    void IWeaponHitListener.WeaponHit(int amount) => TakeDamage(amount);
}
