using System.Numerics;
using Quillmoss.Engine.Testing;

namespace Quillmoss.Engine.Tests.UI;

/// <summary>
/// A headless runtime with scripted input and a window of the reference size, so reference units and screen pixels
/// agree, plus builders for interface elements placed by their top-left corner.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1920f, float height = 1080f, float frameTime = 1f / 60f)
    {
        Game = TestRuntime.Start(frameTime: frameTime);
        Input = ScriptedInput.Install(Game.Runtime, width, height);
        Ui = Game.Runtime.System<UiSystem>();
    }

    public TestRuntime Game { get; }

    public ScriptedInput Input { get; }

    public UiSystem Ui { get; }

    public InputSystem InputState => Game.Runtime.System<InputSystem>();

    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return canvas;
    }

    /// <summary>An element whose top-left corner sits at (x, y) of its parent, in reference units.</summary>
    public static SceneObject Element(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var element = new SceneObject(name, parent.Transform);
        element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return element;
    }

    /// <summary>An element with a plain image that catches the pointer.</summary>
    public static SceneObject Panel(SceneObject parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        SceneObject element = Element(parent, name, x, y, width, height);
        element.AddComponent<Image>(i => i.Color = color ?? Color.White);
        return element;
    }

    public static Button AddButton(SceneObject parent, string name, float x, float y, float width = 200f, float height = 100f)
    {
        SceneObject element = Panel(parent, name, x, y, width, height);
        return element.AddComponent<Button>();
    }

    /// <summary>Moves the pointer and presses the left button; the press is seen in the next frame, which is stepped.</summary>
    public void PressAt(float x, float y)
    {
        Input.MovePointer(x, y);
        Input.PressPointer();
        Game.Step();
    }

    public void DragTo(float x, float y)
    {
        Input.MovePointer(x, y);
        Game.Step();
    }

    public void Release()
    {
        Input.ReleasePointer();
        Game.Step();
    }

    public void ClickAt(float x, float y)
    {
        PressAt(x, y);
        Release();
    }

    public void Tap(Key key)
    {
        Input.Press(key);
        Game.Step();
        Input.Release(key);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
