using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// The virtual canvas every immediate-mode screen lays out on: the GUI transform scales canvas units
/// to screen pixels, non-uniformly, so the canvas always fills the screen (never letter-boxed).
/// Each screen class carries its own static <c>AutoResize</c> that forwards here.
/// </summary>
public static class GuiCanvas
{
    public static void Apply(int screenWidth, int screenHeight)
    {
        int width = Screen.width, height = Screen.height;
        float sx = (float)width / (float)screenWidth;
        float sy = (float)height / (float)screenHeight;
        GUI.matrix = Matrix4x4.CreateScale(sx, sy, 1f);
    }
}
