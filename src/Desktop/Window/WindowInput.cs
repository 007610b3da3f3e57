using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using ToyComputer.Engine.Input;
using EngineTouch = ToyComputer.Engine.Input.Touch;
using NumVector2 = System.Numerics.Vector2;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Reads the window's devices into the engine's input once an update: the touch screen's fingers, the mouse as
/// the pointer (finger 10), and the keys pressed since the last update in order, named as MonoGame's <c>Keys</c>
/// spells them, with the character each typed.
/// </summary>
internal sealed class WindowInput
{
    private readonly TouchTracker touchTracker = new();
    private readonly List<RawTouch> rawTouches = [];
    private readonly List<EngineTouch> touches = [];
    private readonly List<KeyPress> keysPressed = [];
    private bool mouseWasPressed;

    /// <summary>Fed by the window's key events.</summary>
    public KeyboardEvents Keyboard { get; } = new();

    /// <summary>Reads every device; <paramref name="readMouse"/> is false while a script drives the pointer.</summary>
    public void Read(InputState input, int screenHeight, bool readMouse)
    {
        ReadTouches(input, screenHeight);
        if (readMouse) ReadMouse(input, screenHeight);
        ReadKeys(input);
    }

    private void ReadTouches(InputState input, int screenHeight)
    {
        rawTouches.Clear();
        foreach (var t in TouchPanel.GetState())
        {
            var state = t.State switch
            {
                TouchLocationState.Pressed => RawTouchState.Pressed,
                TouchLocationState.Moved => RawTouchState.Moved,
                TouchLocationState.Released => RawTouchState.Released,
                _ => RawTouchState.Invalid,
            };
            rawTouches.Add(new RawTouch(t.Id, new NumVector2(t.Position.X, t.Position.Y), state));
        }
        touches.Clear();
        touchTracker.Update(rawTouches, screenHeight, touches);
        foreach (var touch in touches) input.AddTouch(touch);
    }

    // Any button is the press: a toddler does not know left from right.
    private void ReadMouse(InputState input, int screenHeight)
    {
        var mouse = Mouse.GetState();
        bool held = mouse.LeftButton == ButtonState.Pressed || mouse.RightButton == ButtonState.Pressed ||
                    mouse.MiddleButton == ButtonState.Pressed;
        bool clickedBetweenUpdates = SdlMouseWatch.TakePress() && !mouseWasPressed;
        bool pressed = held || clickedBetweenUpdates;
        mouseWasPressed = pressed;
        input.SetMouse(ScreenMapping.WindowToScreen(mouse.X, mouse.Y, screenHeight), pressed);
    }

    // F11 and Alt+F4 are keys like any other here: the engine's window requests make them the game's to answer.
    private void ReadKeys(InputState input)
    {
        keysPressed.Clear();
        Keyboard.TakePressed(keysPressed);
        foreach (var press in keysPressed) input.AddKeyDown(press);
    }
}
