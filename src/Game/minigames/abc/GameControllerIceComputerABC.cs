using System.Numerics;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Tweening;
using ToyComputer.Input;

namespace MgAbc;

/// <summary>
/// The ice computer's keyboard: key n (0 for A … 25 for Z) shows the picture of a word that begins with its letter,
/// pops the written word in beneath it and says the word; the picture then breathes until the next key. The words
/// are the toy's language's ABC table (<see cref="AbcTable"/>), chosen when the scene is built. Snowflakes fall
/// past the bottom marker and come back at the mirrored height.
/// </summary>
public class GameControllerIceComputerABC : Component
{
    public static class GameAudios
    {
        public const string KEY = "key";
        public const string WORD = "word";
    }

    public const int KEYS = 26;

    private const float POP_IN_SECONDS = 0.45f;
    private const float BREATH_SCALE = 0.95f;
    private const float BREATH_SECONDS = 0.7f;
    private const float BREATH_DELAY = 0.2f;
    private const float SNOW_SPEED = 1f;
    private static readonly Vector3 WordPopStart = new(1.25f, 1.25f, 0f);
    private static readonly Vector3 WordPopEnd = new(1f, 1f, 0f);

    public Transform? snowParent;
    public Transform? snowDestPos;

    /// <summary>The pictures, written words and words of the toy's language, by key number (the scene builds them).</summary>
    public SceneObject[] objects = [];
    public SceneObject[] textWords = [];
    public string[] words = [];
    public SceneObject? pressTutoAnimationGameABC;
    public Vector3[] objectsStartScales = [];

    /// <summary>The language's part of the voice names: its code in capitals ("ES", "PT").</summary>
    public string langPrefix = "";

    /// <summary>The voice of key <paramref name="keyNumber"/>: "word", the language prefix and the key's letter in lower case ("wordENi").</summary>
    public static string VoiceName(string langPrefix, int keyNumber) =>
        GameAudios.WORD + langPrefix + (char)('a' + keyNumber);

    /// <summary>The voice prefix of the language <paramref name="code"/> ("pt" gives "PT").</summary>
    public static string PrefixOf(string code) => code.ToUpperInvariant();

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
        if (words.Length < KEYS || objects.Length < KEYS || textWords.Length < KEYS)
            Log.Error($"ABC: {KEYS} words, pictures and written words are needed, the scene has {words.Length}, {objects.Length} and {textWords.Length}");
        resetAnimationObjects();
    }

    protected override void OnStart()
    {
        tutoAnimation();
        objectsStartScales = [.. objects.Select(o => o.Transform.LocalScale)];
    }

    protected override void OnUpdate()
    {
        if (snowParent == null || snowDestPos == null) return;
        float bottom = snowDestPos.Position.Y;
        float step = SNOW_SPEED * AmbientDeltaTime;
        foreach (var flake in snowParent.Children)
        {
            var p = flake.Position;
            flake.Position = p.Y - step <= bottom ? new Vector3(p.X, -bottom, 0f) : p with { Y = p.Y - step };
        }
    }

    /// <summary>Key <paramref name="keyNumber"/> (0–25) was pressed: its picture and word show and its voice starts afresh.</summary>
    public void selectKeyGameABC(int keyNumber)
    {
        if ((uint)keyNumber >= (uint)Math.Min(words.Length, objects.Length))
        {
            Log.Error($"ABC: there is no key {keyNumber}");
            return;
        }
        selectWord(words[keyNumber], keyNumber);
        var audio = SceneSound.Manager(this, "say the word");
        if (audio != null)
        {
            // The word before it is cut short.
            audio.StopAudios(null);
            audio.PlayClip(VoiceName(langPrefix, keyNumber), 1f, 1f);
        }
        if (pressTutoAnimationGameABC != null) pressTutoAnimationGameABC.SetActive(false);
    }

    /// <summary>Shows picture and written word <paramref name="index"/>; the text is not used.</summary>
    public void selectWord(string text, int index)
    {
        foreach (var picture in objects)
        {
            Tweens.Kill(picture.Transform);
            picture.SetActive(false);
        }
        foreach (var written in textWords)
        {
            // Its pop could still be running from a press a moment ago, and would fight the new one.
            Tweens.Kill(written.Transform);
            written.SetActive(false);
        }
        if (index >= textWords.Length) return;

        var word = textWords[index].Transform;
        var shown = objects[index].Transform;
        textWords[index].SetActive(true);
        objects[index].SetActive(true);

        var startScale = index < objectsStartScales.Length ? objectsStartScales[index] : Vector3.One;
        shown.LocalScale = Vector3.Zero;
        shown.ScaleTo(startScale, POP_IN_SECONDS).OnComplete(() =>
            shown.ScaleTo(BREATH_SCALE, BREATH_SECONDS)
                .SetLoops(-1, LoopType.Yoyo)
                .SetDelay(BREATH_DELAY)
                .SetEase(Ease.InOutQuad));

        word.LocalScale = WordPopStart;
        word.ScaleTo(WordPopEnd, POP_IN_SECONDS).SetEase(Ease.OutElastic);
    }

    /// <summary>Hides every picture that is showing; the written words stay as they are.</summary>
    public void resetAnimationObjects()
    {
        foreach (var picture in objects)
            if (picture.ActiveSelf) picture.SetActive(false);
    }

    /// <summary>Hides the pictures and shows the tutorial hint.</summary>
    public void tutoAnimation()
    {
        resetAnimationObjects();
        if (pressTutoAnimationGameABC != null) pressTutoAnimationGameABC.SetActive(true);
    }
}
