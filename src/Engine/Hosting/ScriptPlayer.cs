using System.Numerics;
using ToyComputer.Engine.Input;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// Plays parsed script commands against the frame clock. The host calls <see cref="Advance"/> once a frame
/// with that frame's real delta and applies the <see cref="ScriptFrame"/> it returns.
/// <para>
/// Timing: the script clock is the sum of the deltas. A <c>wait</c> ends at the first frame whose clock has
/// reached its start plus its seconds, and the next command runs in that same frame; waits count from the
/// exact end of the previous wait, or from the frame of the previous command, so the script does not drift.
/// Every other command needs a frame of its own: press, move, release, key, resize, screenshot and quit take
/// one frame (so does close); a tap presses on one frame and releases on the next at the same point; a drag presses at its
/// start, moves on each following frame to the point reached by then (linear over its seconds, counted from
/// the press), arriving at the end, then releases there on one more frame.
/// </para>
/// </summary>
public sealed class ScriptPlayer
{
    // Frame deltas add up with rounding errors; a wait of 1 s must end on the 60th frame of 1/60 s.
    private const double TimeEpsilon = 1e-9;

    private readonly IReadOnlyList<ScriptCommand> commands;
    private int index;
    private int step;               // progress inside a tap or drag: 0 not started, then per command
    private double clock;
    private double commandStart;    // when the current command became due
    private double dragStart;
    private bool hasPointer;
    private Vector2 pointer;
    private bool pressed;
    private bool quit;

    public ScriptPlayer(IReadOnlyList<ScriptCommand> commands) => this.commands = commands;

    /// <summary>True once every command has run, or after quit.</summary>
    public bool Finished => quit || index >= commands.Count;

    /// <summary>The line of the command under way (0 when finished), for log lines.</summary>
    public int CurrentLine => Finished ? 0 : commands[index].LineNumber;

    /// <summary>Moves the script clock on by <paramref name="dtSeconds"/> and runs what falls in this frame.</summary>
    public ScriptFrame Advance(double dtSeconds)
    {
        if (!double.IsFinite(dtSeconds) || dtSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(dtSeconds), dtSeconds, "a frame delta is finite and not negative");

        clock += dtSeconds;
        var frameUsed = false;
        KeyPress? key = null;
        string? screenshot = null;
        (int, int)? resize = null;
        var quitNow = false;
        var close = false;

        while (!Finished && !frameUsed)
        {
            var command = commands[index];
            switch (command.Kind)
            {
                case ScriptCommandKind.Wait:
                    if (clock - commandStart + TimeEpsilon < command.Seconds) return Report(null, null, null, false, false);
                    commandStart += command.Seconds;
                    index++;
                    continue;
                case ScriptCommandKind.Tap:
                    SetPointer(command.Point, pressed: step == 0);
                    if (step++ == 1) Complete();
                    break;
                case ScriptCommandKind.Drag:
                    RunDragStep(command);
                    break;
                case ScriptCommandKind.Press: SetPointer(command.Point, pressed: true); Complete(); break;
                case ScriptCommandKind.Move: SetPointer(command.Point, pressed); Complete(); break;
                case ScriptCommandKind.Release: SetPointer(command.Point, pressed: false); Complete(); break;
                case ScriptCommandKind.Key: key = KeyPress.Parse(command.KeyName) with { Character = command.KeyText }; Complete(); break;
                case ScriptCommandKind.Resize: resize = (command.Width, command.Height); Complete(); break;
                case ScriptCommandKind.Screenshot: screenshot = command.Path; Complete(); break;
                case ScriptCommandKind.Quit: quitNow = true; Complete(); quit = true; break;
                case ScriptCommandKind.Close: close = true; Complete(); break;
                default: throw new InvalidOperationException($"line {command.LineNumber}: no player for {command.Kind}");
            }
            frameUsed = true;
        }

        // A wait of zero (or one already over) right after this frame's command ends here too, so that
        // Finished shows on the frame of the last command.
        while (!Finished && commands[index].Kind == ScriptCommandKind.Wait &&
               clock - commandStart + TimeEpsilon >= commands[index].Seconds)
        {
            commandStart += commands[index].Seconds;
            index++;
        }

        return Report(key, screenshot, resize, quitNow, close);
    }

    private void RunDragStep(ScriptCommand drag)
    {
        switch (step)
        {
            case 0:
                SetPointer(drag.Point, pressed: true);
                dragStart = clock;
                step = 1;
                break;
            case 1:
                var progress = drag.Seconds <= 0 ? 1 : (clock - dragStart) / drag.Seconds;
                if (progress + TimeEpsilon >= 1)
                {
                    SetPointer(drag.End, pressed: true);
                    step = 2;
                }
                else
                {
                    SetPointer(Vector2.Lerp(drag.Point, drag.End, (float)progress), pressed: true);
                }
                break;
            default:
                SetPointer(drag.End, pressed: false);
                Complete();
                break;
        }
    }

    private void SetPointer(Vector2 position, bool pressed)
    {
        hasPointer = true;
        pointer = position;
        this.pressed = pressed;
    }

    private void Complete()
    {
        index++;
        step = 0;
        commandStart = clock;
    }

    private ScriptFrame Report(KeyPress? key, string? screenshot, (int, int)? resize, bool quitNow, bool close) => new()
    {
        HasPointer = hasPointer,
        PointerPosition = pointer,
        PointerPressed = pressed,
        KeysPressed = key is { } down ? [down] : [],
        Resize = resize,
        Screenshots = screenshot is null ? [] : [screenshot],
        Quit = quitNow,
        Close = close,
        Finished = Finished,
    };
}
