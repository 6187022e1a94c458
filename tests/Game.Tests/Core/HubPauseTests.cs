/*
 * Checks the pause by calling the hub directly, and again by flipping the platform's focus flag
 * and letting host frames carry the change to the hub. Start must come first in a test: it fixes
 * the input mode, builds the scene and gets past the start-up cursor lock. Assertions then read
 * the hub's flags, the world's audio and time, and the shared cursor state.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Tests.Core;

/// <summary>The hub's pause and what focus changes do to it and to the cursor.</summary>
[Collection("kit")]
public sealed class HubPauseTests : IDisposable
{
    readonly KitWorld _kit = new();

    public void Dispose() => _kit.Dispose();

    ingameGlobalManager Start(bool touch = false)
    {
        // Set before the scene loads, so that the hub already starts up in the chosen input mode.
        _kit.World.App.TouchMode = touch;
        ingameGlobalManager hub = null!;
        _kit.Load("Kit_House", world =>
        {
            hub = _kit.AddHub();
            SceneObject timer = world.CreateObject("txt_Timer");
            timer.AddComponent<Text>();
        });
        // Four frames carry the hub past start-up; on the desktop the cursor is locked by then,
        // which the focus test relies on.
        _kit.RunFrames(4);
        return hub;
    }

    void Focus(bool hasFocus)
    {
        _kit.Platform.HasFocus = hasFocus;
        _kit.RunFrames(1);
    }

    [Fact]
    public void The_pause_toggles_and_sets_with_the_global_audio_pause()
    {
        ingameGlobalManager hub = Start();
        hub.PauseGame();
        Assert.True(hub.b_Ingame_Pause);
        Assert.True(_kit.World.Audio.Paused);
        // PauseGame toggles, while the "only" methods set: pausing a paused game here, and
        // resuming a running one below, change nothing.
        hub.onlyPauseGame();
        Assert.True(hub.b_Ingame_Pause);
        hub.PauseGame();
        Assert.False(_kit.World.Audio.Paused);
        hub.onlyUnPauseGame();
        Assert.False(hub.b_Ingame_Pause);
        Assert.Equal(1f, _kit.World.Time.TimeScale);
    }

    [Fact]
    public void One_focus_change_pauses_and_confines_the_cursor_and_a_second_puts_both_back()
    {
        ingameGlobalManager hub = Start();
        CursorState cursor = _kit.World.Input.Cursor;
        Assert.Equal(CursorLockMode.Locked, cursor.LockMode);

        Focus(false);
        _kit.RunFrames(3);
        Assert.True(hub.b_Ingame_Pause);
        Assert.Equal(CursorLockMode.Confined, cursor.LockMode);
        Assert.False(hub.b_currentCursorState);
        Assert.True(hub.mouseWaitUnitlFirstMouseMove);

        Focus(true);
        _kit.RunFrames(3);
        Assert.False(hub.b_Ingame_Pause);
        Assert.Equal(CursorLockMode.Locked, cursor.LockMode);
        Assert.True(hub.b_currentCursorState);
        // The hub appends one message per focus change with no separator, so a change reported
        // twice would fail here.
        Assert.Equal("OnApplicationFocus_ FalseOnApplicationFocus_ True", _kit.World.Find("txt_Timer")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void In_the_touch_build_a_focus_change_pauses_but_leaves_the_cursor_alone()
    {
        ingameGlobalManager hub = Start(touch: true);
        CursorState cursor = _kit.World.Input.Cursor;
        Focus(false);
        _kit.RunFrames(3);
        Assert.True(hub.b_Ingame_Pause);
        Assert.Equal(CursorLockMode.None, cursor.LockMode);
        Assert.True(cursor.Visible);
    }
}
