using System.Diagnostics;
using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Video;

/// <summary>
/// Plays one of our own animated clips (<see cref="VideoClipReader"/>). <see cref="Prepare"/> reads the clip and
/// rasterises its art over the following frames, a few milliseconds a frame, then raises <see cref="Prepared"/>;
/// a clip that cannot be read logs an error and raises <see cref="ErrorReceived"/> instead. <see cref="Play"/>
/// shows the clip's layers as child sprites (placed over <see cref="TargetCamera"/>'s view, else at this
/// object) and starts its sound; at the end the last frame stays, <see cref="IsPlaying"/> turns false and
/// <see cref="LoopPointReached"/> is raised once (at every wrap when <see cref="IsLooping"/>). The clip runs on
/// real time, so a paused game does not stop it.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>Local z between one layer and the next, as the skeleton's slots use.</summary>
    public const float LayerDepthStep = 0.002f;

    /// <summary>Rasterising stops for the frame once this much time went on it (after at least one image).</summary>
    private const double PrepareBudgetMilliseconds = 8.0;

    private VideoPlayerState state = VideoPlayerState.Idle;
    private VideoClipData? clip;
    private Queue<(int Layer, int Frame, string Path)> pendingImages = new();
    private Sprite?[][] layerSprites = [];
    private SpriteRenderer[] layerRenderers = [];
    private SceneObject? frameRoot;
    private AudioClip? sound;
    private bool playRequested;
    private bool showing;
    private float time;
    private string sortingLayerName = SortingLayers.Default;
    private int sortingOrder;

    /// <summary>Content path of the clip file, without extension ("video/intro").</summary>
    public string ClipPath { get; set; } = "";

    /// <summary>The camera whose view the clip fills; null draws the clip's frame at this object.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Where the clip's sound plays; one is added to this object when the clip has a sound and none is set.</summary>
    public AudioSource? AudioOutput { get; set; }

    public bool IsLooping { get; set; }

    /// <summary>Speed of the clip: 1 normal.</summary>
    public float PlaybackSpeed { get; set; } = 1f;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            foreach (var r in layerRenderers) r.SortingLayerName = value;
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            foreach (var r in layerRenderers) r.SortingOrder = value;
        }
    }

    public bool IsPrepared => state == VideoPlayerState.Prepared;
    public bool IsPlaying { get; private set; }

    /// <summary>The clip as read, once preparing has read it.</summary>
    public VideoClipData? Clip => clip;

    /// <summary>Seconds the clip lasts (0 until it has been read).</summary>
    public float Length => clip?.Length ?? 0f;

    /// <summary>Seconds into the clip; setting it jumps there.</summary>
    public float PlaybackTime
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, Length);
            if (showing) ShowFrame();
        }
    }

    /// <summary>The clip is read and its art rasterised.</summary>
    public event Action<VideoPlayer>? Prepared;

    public event Action<VideoPlayer>? Started;

    /// <summary>The clip reached its end (or wrapped, when looping).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>The clip could not be read or its art could not be loaded; the text says why.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts reading the clip and rasterising its art; done over the next frames.</summary>
    public void Prepare()
    {
        if (state is VideoPlayerState.Preparing or VideoPlayerState.Prepared) return;
        state = VideoPlayerState.Preparing;
        clip = null;
    }

    /// <summary>Plays from the start, or from where <see cref="PlaybackTime"/> is; prepares first when needed.</summary>
    public void Play()
    {
        if (!IsPrepared)
        {
            playRequested = true;
            Prepare();
            return;
        }
        if (time >= Length) time = 0f;
        IsPlaying = true;
        Show(true);
        ShowFrame();
        StartSound();
        Started?.Invoke(this);
    }

    /// <summary>Stops, hides the picture and goes back to the start.</summary>
    public void Stop()
    {
        playRequested = false;
        IsPlaying = false;
        time = 0f;
        Show(false);
        AudioOutput?.Stop();
    }

    protected internal override void OnLateUpdate()
    {
        if (state == VideoPlayerState.Preparing) ContinuePreparing();
        if (IsPlaying) Advance(Time.UnscaledDeltaTime * PlaybackSpeed);
        if (showing) PlaceFrame();
    }

    protected internal override void OnDisabled()
    {
        if (IsPlaying) AudioOutput?.Stop();
    }

    internal override void ResetForCopy()
    {
        pendingImages = new Queue<(int, int, string)>(pendingImages);
        layerSprites = layerSprites.Select(s => (Sprite?[])s.Clone()).ToArray();
    }

    private void Advance(float delta)
    {
        time += delta;
        if (time >= Length)
        {
            if (IsLooping && Length > 0f)
            {
                time %= Length;
                ShowFrame();
                StartSound();
                LoopPointReached?.Invoke(this);
                return;
            }
            // Playing stops here, so the end is reported once; the last frame stays on screen.
            time = Length;
            IsPlaying = false;
            ShowFrame();
            LoopPointReached?.Invoke(this);
            return;
        }
        ShowFrame();
    }

    private void ContinuePreparing()
    {
        if (clip is null)
        {
            if (!ReadClip()) return;
        }
        var watch = Stopwatch.StartNew();
        while (pendingImages.Count > 0)
        {
            var (layer, frame, path) = pendingImages.Dequeue();
            var sprite = LoadLayerSprite(clip!.Layers[layer], path);
            if (sprite is null)
            {
                Fail($"image '{path}' of layer '{clip.Layers[layer].Name}' could not be loaded");
                return;
            }
            layerSprites[layer][frame] = sprite;
            if (watch.Elapsed.TotalMilliseconds >= PrepareBudgetMilliseconds) return;
        }
        if (clip!.SoundPath is { } soundPath)
        {
            sound = Assets.LoadClip(soundPath);
            if (sound is null)
            {
                Fail($"sound '{soundPath}' could not be loaded");
                return;
            }
        }
        BuildLayers(clip);
        state = VideoPlayerState.Prepared;
        Prepared?.Invoke(this);
        if (playRequested)
        {
            playRequested = false;
            Play();
        }
    }

    private bool ReadClip()
    {
        if (string.IsNullOrWhiteSpace(ClipPath))
        {
            Fail("no ClipPath: set it to the clip file");
            return false;
        }
        var json = Assets.LoadText(ClipPath);
        if (json is null)
        {
            Fail($"clip '{ClipPath}' could not be loaded");
            return false;
        }
        try
        {
            clip = VideoClipReader.Read(json, ClipPath);
        }
        catch (InvalidDataException e)
        {
            Fail(e.Message);
            return false;
        }
        layerSprites = new Sprite?[clip.Layers.Count][];
        pendingImages = new Queue<(int, int, string)>();
        for (int i = 0; i < clip.Layers.Count; i++)
        {
            var paths = clip.Layers[i].ImagePaths;
            layerSprites[i] = new Sprite?[paths.Count];
            for (int f = 0; f < paths.Count; f++) pendingImages.Enqueue((i, f, paths[f]));
        }
        return true;
    }

    private Sprite? LoadLayerSprite(VideoLayerData layer, string path)
    {
        var sprite = Assets.LoadSprite(path);
        if (sprite is null || layer.PivotPixels is not { } pivot) return sprite;
        // The pivot is given in the image's design pixels from its top left; sprites take it normalised from the bottom left.
        var size = sprite.Size * Animation.DataFileJson.DesignPixelsPerUnit;
        return new Sprite(sprite.Texture, sprite.Region, sprite.PixelsPerUnit, new Vector2(pivot.X / size.X, 1f - pivot.Y / size.Y), sprite.Name);
    }

    private void Fail(string message)
    {
        state = VideoPlayerState.Failed;
        playRequested = false;
        pendingImages.Clear();
        Log.Error($"Video '{Name}': {message}");
        ErrorReceived?.Invoke(this, message);
    }

    private void BuildLayers(VideoClipData data)
    {
        if (frameRoot is not null && frameRoot.IsAlive) Engine.DestroyImmediate(frameRoot);
        frameRoot = Engine.CreateObject("video frame", Transform);
        frameRoot.Layer = Object.Layer;
        frameRoot.SetActive(false);
        layerRenderers = new SpriteRenderer[data.Layers.Count];
        for (int i = 0; i < data.Layers.Count; i++)
        {
            var obj = Engine.CreateObject(data.Layers[i].Name, frameRoot.Transform);
            obj.Layer = Object.Layer;
            obj.Transform.LocalPosition = new Vector3(0f, 0f, -i * LayerDepthStep);
            layerRenderers[i] = obj.AddComponent<SpriteRenderer>(r =>
            {
                r.SortingLayerName = sortingLayerName;
                r.SortingOrder = sortingOrder;
            });
        }
        showing = false;
    }

    private void Show(bool visible)
    {
        showing = visible && frameRoot is not null;
        frameRoot?.SetActive(showing);
        if (showing) PlaceFrame();
    }

    private void ShowFrame()
    {
        if (clip is null) return;
        for (int i = 0; i < layerRenderers.Length; i++)
        {
            var layer = clip.Layers[i];
            var pose = layer.PoseAt(time);
            var renderer = layerRenderers[i];
            var t = renderer.Transform;
            t.LocalPosition = new Vector3(pose.Position, t.LocalPosition.Z);
            t.LocalEulerAngles = new Vector3(0f, 0f, pose.Rotation);
            t.LocalScale = new Vector3(pose.Scale, 1f);
            renderer.Sprite = layerSprites[i][pose.Frame];
            renderer.Color = Color.White.WithAlpha(pose.Alpha);
        }
    }

    /// <summary>Fits the clip's frame to the target camera's view height, centred on it.</summary>
    private void PlaceFrame()
    {
        if (frameRoot is null || clip is null) return;
        var t = frameRoot.Transform;
        if (TargetCamera is { } camera && camera)
        {
            var eye = camera.Transform.Position;
            t.Position = new Vector3(eye.X, eye.Y, Transform.Position.Z);
            float scale = camera.OrthographicSize * 2f / clip.FrameSize.Y;
            t.LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
        }
    }

    /// <summary>The sound belongs to the start of the clip; a clip resumed in the middle plays on silent.</summary>
    private void StartSound()
    {
        if (sound is null || time > 0.05f) return;
        AudioOutput ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        AudioOutput.Clip = sound;
        AudioOutput.Loop = false;
        AudioOutput.Play();
    }
}
