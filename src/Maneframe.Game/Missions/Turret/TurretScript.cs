using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Opening;
using Maneframe.Packages.ObjectPool;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// A missile turret: keeps its head on <see cref="target"/>, and fires homing missiles. In the
/// opening it shoots the aircraft down with one missile; in the level a barrage marks a circle
/// round the hero at each shot, turning from green to red while the missile flies there.
/// </summary>
public sealed class TurretScript : Component, IFrameHook
{
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Radius";
    public const string BorderProperty = "_Border";
    public const string AreaColorProperty = "_AreaColor";

    /// <summary>Shown in front of the count of missiles left; the total is always six.</summary>
    public const string MissilesLeftLabel = "剩余导弹: ";
    public const string MissilesLeftTotal = " /6";
    public const string AmmoDialog = "Now Reach at Point Shown in Map to Get Your Ammo";

    internal const float BarrageRadius = 8f;
    private const float BarrageBorder = 0.8f;
    internal const float ShotSpacing = 3f;
    internal const float ColourSeconds = 3f;
    private const int ArrowChild = 0;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [RequiredReference] public Transform? head;
    [RequiredReference] public Transform? target;
    [RequiredReference] public SceneObject? missilePrefab;
    [RequiredReference] public Transform? playerHitTargets;

    /// <summary>Seconds before the first shot of a firing routine.</summary>
    public float waitTime = 5f;

    public GamePlayManager? gpManager;
    public CutSceneManager? ctManager;

    /// <summary>True while a colour routine runs; a routine stops early when it finds it cleared.</summary>
    public bool m_Invincible;

    private int _colourRuns;

    // "Missiles left" for every count of a barrage of the usual six, made with the turret.
    private static readonly string[] MissilesLeftTexts = [.. Enumerable.Range(0, 7).Select(MissilesLeftText)];

#pragma warning disable CS0169, IDE0051 // declared for the scene, read by nothing
    private int _ShaderColorHash;
#pragma warning restore CS0169, IDE0051

    protected override void Activated()
    {
        gpManager = GamePlayManager.Instance;
        ctManager = CutSceneManager.Instance;
        if (ctManager is { isCutScene: true }) FireMissile(1);
    }

    /// <summary>Missiles of the running barrage still to come, the one in flight included; 0 when none runs.</summary>
    public int barrageLeft;

    public void Frame()
    {
        if (head is null || target is null) return;
        var to = target.Position - head.Position;
        if (to.LengthSquared() > 1e-8f) head.FaceTowards(target.Position);
    }

    /// <summary>Starts the firing routine: <paramref name="count"/> missiles, 3 s apart, after <see cref="waitTime"/>.</summary>
    public void FireMissile(int count) => RunRoutine(Firing(count));

    /// <summary>Starts the circle's colour routine over <paramref name="timer"/> seconds.</summary>
    public void ChangeCOlorTimer(float timer) => RunRoutine(Colour(timer));

    private Material? Indicator => CutSceneManager.Instance?.items.indicatormaterial;

    private bool InCutScene => CutSceneManager.Instance?.isCutScene ?? false;

    private IEnumerator<Wait> Firing(int count)
    {
        if (!InCutScene && Indicator is { } ready)
        {
            ready.SetFloat(RadiusProperty, BarrageRadius);
            ready.SetFloat(BorderProperty, BarrageBorder);
        }
        yield return Wait.Seconds(waitTime);
        for (int i = 0; i < count; i++)
        {
            target?.SceneObject.Show();
            if (missilePrefab is not null)
            {
                var missile = Missile(missilePrefab);
                var steer = missile.Get<MessileScript>();
                steer?.SetTarget(target);
                if (!InCutScene)
                {
                    barrageLeft = count - i;
                    BarrageShot(steer, count - i);
                }
            }
            if (i >= 2 && i == count - 1 && CutSceneManager.Instance is { } cut) cut.isSurvived = true;
            ChangeCOlorTimer(ColourSeconds);
            yield return Wait.Seconds(ShotSpacing);
        }
        Ending();
    }

    /// <summary>A missile on the rails where the template puts it: a spent one again when there is one.</summary>
    private SceneObject Missile(SceneObject template)
    {
        var pool = Get<ObjectPool>() ?? SceneObject.Add<ObjectPool>();
        var missile = pool.Spawn(template, Transform.Position, Transform.Rotation, SceneObject);
        missile.Transform.LocalPosition = template.Transform.LocalPosition;
        missile.Transform.LocalRotation = template.Transform.LocalRotation;
        return missile;
    }

    private void BarrageShot(MessileScript? steer, int left)
    {
        steer?.SetTarget(playerHitTargets);
        var gp = GamePlayManager.Instance;
        var hero = gp?.lion?.Transform.Position ?? Vector3.Zero;
        Indicator?.SetVector(CenterProperty, new Vector4(hero, 0f));
        if (playerHitTargets is not null) playerHitTargets.Position = hero;
        if (gp?.levelItems.missileLeftText is { } text)
            text.Text = (uint)left < (uint)MissilesLeftTexts.Length ? MissilesLeftTexts[left] : MissilesLeftText(left);
    }

    private static string MissilesLeftText(int left)
        => MissilesLeftLabel + left.ToString(System.Globalization.CultureInfo.InvariantCulture) + MissilesLeftTotal;

    private void Ending()
    {
        barrageLeft = 0;
        if (Indicator is { } m)
        {
            m.SetFloat(BorderProperty, 0f);
            m.SetFloat(RadiusProperty, 0f);
        }
        if (CutSceneManager.Instance is not { isSurvived: true }) return;
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        gp.levelItems.missileLeftText?.SceneObject.Hide();
        gp.levelItems.level1Parking?.Show();
        if (gp.uiElements.minimap?.Get<UiGroup>() is { } group) group.Opacity = 1f;
        if (gp.lion is { ChildCount: > ArrowChild } lion)
        {
            var arrow = lion.GetChild(ArrowChild);
            arrow.Show();
            int index = gp.levelIndex;
            if (arrow.Get<LookAtScript>() is { } look && index >= 0 && index < gp.levels.Length)
                look.target = gp.levels[index].levelEndPoint?.Transform;
        }
        gp.ShowDialog(AmmoDialog);
    }

    private IEnumerator<Wait> Colour(float timer)
    {
        // Shots come exactly one colour run apart, so each run overlaps the next by a frame: only
        // the newest run may finish the circle, or every circle after the first would stay white.
        int run = ++_colourRuns;
        m_Invincible = true;
        float elapsed = 0f;
        yield return Wait.NextFrame;
        while (run == _colourRuns)
        {
            elapsed += Clock.Delta;
            Indicator?.SetColor(AreaColorProperty, Color.Lerp(Green, Red, timer > 0f ? elapsed / timer : 1f));
            if (!(elapsed < timer && m_Invincible)) break;
            yield return Wait.NextFrame;
        }
        if (run != _colourRuns) yield break;
        Indicator?.SetColor(AreaColorProperty, Color.White);
        m_Invincible = false;
    }
}
