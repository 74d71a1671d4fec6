using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>
/// What the renderer draws: live cameras, mesh renderers, custom drawers and the directional
/// light, plus the scene's ambient light and fog. Components register while live; the headless
/// host never draws any of it.
/// </summary>
public sealed class RenderWorld : IRuntimeSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<IRenderable> _renderables = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<IUiLayer> _uiLayers = new();
    private readonly HashSet<MeshRenderer> _still = new(ReferenceEqualityComparer.Instance);

    public static RenderWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new RenderWorld());

    int IRuntimeSystem.Order => SystemOrder.Rendering;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<IRenderable> Renderables => _renderables;
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>UI canvases and overlays, drawn over the 3D view in <see cref="IUiLayer.Order"/>.</summary>
    public IReadOnlyList<IUiLayer> UiLayers => _uiLayers;

    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);
    public Color FogColor { get; set; } = new(0.70f, 0.78f, 0.86f);
    /// <summary>Distance where fog begins, scene units.</summary>
    public float FogStart { get; set; } = 60f;
    /// <summary>Distance where fog is complete, scene units.</summary>
    public float FogEnd { get; set; } = 220f;
    public bool FogEnabled { get; set; } = true;

    /// <summary>The sun casts shadows (where the window's quality setting draws them).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Colour behind everything when no camera clears to its own; with a drawn sky
    /// (<see cref="SkyZenith"/>) the colour at the horizon, which fog should match.</summary>
    public Color Sky { get; set; } = new(0.62f, 0.74f, 0.88f);

    /// <summary>Colour of the sky overhead: set, the window draws a sky from <see cref="Sky"/> at the
    /// horizon up to this, with the sun's disc (where the quality setting allows); null leaves the
    /// flat <see cref="Sky"/>.</summary>
    public Color? SkyZenith { get; set; }

    /// <summary>Cloud cover of the drawn sky, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>Ambient light from below, thrown back by the ground: faces turned down take this,
    /// faces turned up <see cref="Ambient"/> (the sky's), those between a blend. Null is a flat ambient.</summary>
    public Color? GroundAmbient { get; set; }

    /// <summary>How bright light-adding effects (particles and lines drawn additively) are drawn: 1 as made,
    /// less for a player who asked for fewer flashes.</summary>
    public float FlashBrightness { get; set; } = 1f;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        if (_still.Count > 0 && _still.Contains(r)) StillVersion++;
    }

    // Pooled shots come and go at the end of a long list: look from there.
    internal void Remove(MeshRenderer r)
    {
        int i = _renderers.LastIndexOf(r);
        if (i >= 0) _renderers.RemoveAt(i);
        if (_still.Count > 0 && _still.Contains(r)) StillVersion++;
    }

    /// <summary>
    /// Renderers whose owner promises they never move, change or go away while their level
    /// stands (trees, rocks, tents): the window may draw those near each other that share a
    /// material as one merged mesh. A renderer that changes anyway is drawn on its own again.
    /// </summary>
    public IReadOnlyCollection<MeshRenderer> Still => _still;

    /// <summary>Grows whenever a still renderer is marked, forgotten, or starts or stops being drawn.</summary>
    public int StillVersion { get; private set; }

    public void MarkStill(MeshRenderer r)
    {
        if (_still.Add(r)) StillVersion++;
    }

    /// <summary>Drops still renderers whose component has gone (their scene was unloaded).</summary>
    public void ForgetGoneStill()
    {
        if (_still.RemoveWhere(static r => !r.IsAlive) > 0) StillVersion++;
    }
    internal void Add(DirectionalLight l) => _lights.Add(l);
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
    public void AddRenderable(IRenderable r) => _renderables.Add(r);
    public void RemoveRenderable(IRenderable r) => _renderables.Remove(r);

    public void AddUiLayer(IUiLayer layer)
    {
        _uiLayers.Add(layer);
        // Stable: equal orders keep the order they were added in.
        var sorted = _uiLayers.OrderBy(l => l.Order).ToList();
        _uiLayers.Clear();
        _uiLayers.AddRange(sorted);
    }

    public void RemoveUiLayer(IUiLayer layer) => _uiLayers.Remove(layer);

    /// <summary>The live camera with the highest depth that renders to the screen, if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (c.Target is null && (best is null || c.Depth >= best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>Direction the main light shines in (world space).</summary>
    public Vector3 LightDirection => _lights.Count > 0 ? _lights[^1].Transform.Forward : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Color LightColor => _lights.Count > 0 ? _lights[^1].Color * _lights[^1].Intensity : new Color(1f, 0.97f, 0.9f);
}
