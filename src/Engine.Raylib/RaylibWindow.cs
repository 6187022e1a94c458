using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The raylib window. Sizes are the ones mouse positions are measured in (raylib's screen size);
/// the window is opened without the high-DPI flag, so they are also the framebuffer's pixels.
/// </summary>
sealed class RaylibWindow(RaylibInput input) : IWindow
{
    CursorLockMode _mode = CursorLockMode.None;
    bool _visible = true;

    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();
    public bool HasFocus => Rl.IsWindowFocused();
    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>
    /// Fullscreen is a borderless window over the whole monitor (no video mode change, so focus switches stay quick);
    /// leaving it restores a window of the asked size. Vertical sync is the swap interval.
    /// </summary>
    public void SetDisplayMode(DisplayMode mode)
    {
        bool fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen != mode.Fullscreen) Rl.ToggleBorderlessWindowed();
        if (!mode.Fullscreen && (Rl.GetScreenWidth() != mode.Width || Rl.GetScreenHeight() != mode.Height)) Rl.SetWindowSize(mode.Width, mode.Height);
        if (mode.VSync) Rl.SetWindowState(ConfigFlags.VSyncHint);
        else Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetCursor(CursorLockMode mode, bool visible)
    {
        if (mode == _mode && visible == _visible) return;
        bool locked = mode == CursorLockMode.Locked;
        bool wasLocked = _mode == CursorLockMode.Locked;
        // Locking and unlocking move the pointer to the centre, so they run only on a real change.
        if (locked && !wasLocked) Rl.DisableCursor();
        if (!locked)
        {
            if (wasLocked) Rl.EnableCursor();
            if (visible) Rl.ShowCursor();
            else Rl.HideCursor();
        }
        _mode = mode;
        _visible = visible;
        if (locked != wasLocked) input.DropNextDeltas();
        input.CursorLocked = locked;
    }
}
