using System.Numerics;
using Orv.Engine;
using Orv.Tests.SpeechLines;

namespace Orv.Tests.Menus;

/// <summary>Menus made for a test, and taps on their elements through the player input.</summary>
internal static class MenuWorldExtensions
{
    /// <summary>Defines the menus in the asset and makes the runtime copies; returns the copies in order.</summary>
    public static List<Menu> Build(this SpeechWorld w, params Menu[] defined)
    {
        w.menuManager.menus.Clear();
        w.menuManager.menus.AddRange(defined);
        w.menus.RebuildMenus(w.menuManager);
        return w.menus.menus;
    }

    public static Menu Panel(string title, params MenuElement[] elements)
    {
        var m = new Menu { title = title, appearType = AppearType.Manual, maxWidth = 90f };
        m.elements.AddRange(elements);
        return m;
    }

    /// <summary>Puts the pointer on a slot of an element (placed by the last frame) and gives it a click on the next frame.</summary>
    public static void Tap(this SpeechWorld w, MenuElement e, int slot = 0, MouseState click = MouseState.SingleClick)
    {
        Vector2 p = e.GetSlotArea(slot).center;
        w.input.pointer = new Vector2(p.X, Screen.height - p.Y);
        w.input.next = click;
        w.Step();
    }

    /// <summary>Holds a press on a point of an element's area (fractions of its size) for a number of frames, then lets go.</summary>
    public static void Hold(this SpeechWorld w, MenuElement e, float fx, float fy, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Rect a = e.area;
            w.input.pointer = new Vector2(a.x + a.width * fx, Screen.height - (a.y + a.height * fy));
            w.input.next = i == 0 ? MouseState.SingleClick : MouseState.HeldDown;
            w.Step();
        }
        w.input.next = MouseState.LetGo;
        w.Step();
    }
}
