using System.Collections;
using System.ComponentModel;
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Services.Web;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Services.Device;

/// <summary>
/// The device: a vibration (on the desktop a short shake of the main camera) and opening a web address with the
/// system. Only http and https addresses are opened.
/// </summary>
public sealed class DeviceService
{
    /// <summary>How far the camera moves while it shakes, in world units.</summary>
    public const float ShakeAmplitude = 0.06f;

    private readonly GameEngine engine;
    private readonly Random dice;
    private Routine? shake;
    private Camera? shakenCamera;
    private Vector3 shakeOffset;

    internal DeviceService(GameEngine engine, int seed)
    {
        this.engine = engine;
        dice = new Random(seed);
        UrlOpener = engine.Headless ? null : new SystemUrlOpener();
    }

    /// <summary>What opens addresses; null (headless runs) only logs them.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>True while a vibration's shake is under way.</summary>
    public bool IsVibrating => shake is { IsRunning: true };

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        StopShake();
        var camera = engine.MainCamera;
        if (camera is null)
        {
            engine.Log.Info($"Device: vibrate {milliseconds} ms (no main camera to shake)");
            return;
        }
        engine.Log.Info($"Device: vibrate {milliseconds} ms");
        shakenCamera = camera;
        shake = engine.Routines.Start(Shake(camera, milliseconds / 1000f), null, "vibrate");
    }

    /// <summary>Opens <paramref name="url"/>; false (with a warning) for anything but an http or https address.</summary>
    public bool OpenUrl(string? url)
    {
        if (!WebRequests.IsWebAddress(url))
        {
            engine.Log.Warn($"Device: refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        var address = new Uri(url!);
        if (UrlOpener is null)
        {
            engine.Log.Info($"Device: open {address.AbsoluteUri} (not opened in a headless run)");
            return true;
        }
        try
        {
            UrlOpener.Open(address);
            engine.Log.Info($"Device: opened {address.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            engine.Log.Warn($"Device: could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private IEnumerator Shake(Camera camera, float seconds)
    {
        double end = engine.Time.RealTimeAsDouble + seconds;
        while (engine.Time.RealTimeAsDouble < end && camera)
        {
            var next = new Vector3((float)(dice.NextDouble() * 2 - 1), (float)(dice.NextDouble() * 2 - 1), 0) * ShakeAmplitude;
            // Only the shake's own offset is replaced, so a camera that follows something keeps following.
            camera.Transform.Position += next - shakeOffset;
            shakeOffset = next;
            yield return null;
        }
        RestoreCamera();
    }

    private void StopShake()
    {
        engine.Routines.Stop(shake);
        shake = null;
        RestoreCamera();
    }

    private void RestoreCamera()
    {
        if (shakenCamera) shakenCamera!.Transform.Position -= shakeOffset;
        shakeOffset = Vector3.Zero;
        shakenCamera = null;
    }
}
