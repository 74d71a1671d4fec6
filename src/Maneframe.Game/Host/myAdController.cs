using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Platform;

namespace Maneframe.Game.Host;

/// <summary>
/// The bridge to the host: every advertisement, video, store, privacy and exit request goes
/// through the one live instance, which survives scene changes.
/// </summary>
public sealed class myAdController : Component, IFrameHook
{
    /// <summary>The live bridge of the running runtime.</summary>
    public static myAdController? _AdController
    {
        get => ComponentSlot<myAdController>.Running.Value;
        set => ComponentSlot<myAdController>.Running.Value = value;
    }

    /// <summary>Test mode: no request reaches the host, and exit quits at once.</summary>
    public bool test;

    protected override void Created()
    {
        if (_AdController is not null)
        {
            // A scene loaded again brings its own copy: only the first one lives.
            Enabled = false;
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossLoads();
        _AdController = this;
    }

    // The back key: the host's cards and the scene take it one step at a time; what nobody
    // takes is the host's exit. The gamepad's B alone never asks to leave.
    public void Frame()
    {
        if (!BackSteps.WentDown(Runtime.Input, out var source)) return;
        if (BackSteps.Offer(Runtime, source) || source == BackSource.PadB) return;
        exit();
    }

    public void ShowAD()
    {
        Log.Info("ShowAD");
        if (test) return;
        CallHost("ShowAD");
    }

    public void ShowAD2()
    {
        Log.Info("ShowAD2");
        if (test) return;
        CallHost("ShowAD2");
    }

    public void moregame()
    {
        Log.Info("moregame");
        if (test) return;
        CallHost("moregame");
    }

    public void ShowVideo(string type)
    {
        if (test) return;
        Log.Info("ShowVideo");
        CallHost("ShowVideo", type);
    }

    public void privacy()
    {
        if (test) return;
        Log.Info("privacy");
        CallHost("privacy");
    }

    public void exit()
    {
        Log.Info("exit");
        if (test)
        {
            Runtime.Quit();
            return;
        }
        CallHost("exit");
    }

    private void CallHost(string method, params string[] args)
    {
        // The host of this bridge's own run, whoever calls.
        var host = HostActivity.Of(Runtime)
                   ?? throw new InvalidOperationException($"no host activity to call \"{method}\"");
        host.Call(method, args);
    }
}
