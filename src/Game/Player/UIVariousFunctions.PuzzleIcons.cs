using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Player;

/// <summary>
/// The HUD's puzzle icons (not available, reset, the touch exit button) and the caption under a close-up. Panels that
/// cover a puzzle hide the first two and the caption and remember whether each was shown; closing the panel restores them.
/// </summary>
public sealed partial class UIVariousFunctions
{
    public const string PuzzleNotAvailableName = "obj_PuzzleNotAvailable", ResetPuzzleName = "obj_ResetPuzzle",
        MobileExitPuzzleName = "obj_Btn_Mobile_ExitPuzzle", CaptionName = "txt3DViewer";

    public SceneObject? obj_PuzzleNotAvailable;
    public SceneObject? obj_ResetPuzzle;
    public SceneObject? obj_Btn_Mobile_ExitPuzzle;
    /// <summary>The caption shown under a close-up (a look-only puzzle's line).</summary>
    public Text? txt3DViewer;

    /// <summary>Whether each covered object was shown when a panel hid it; none while no panel covers them.</summary>
    [NotContent] public bool? b_PuzzleNotAvailableWasShown, b_ResetPuzzleWasShown, b_TitleWasShown;

    /// <summary>Binds, by name below the HUD, the puzzle objects that the content did not name.</summary>
    void bindPuzzleIcons()
    {
        if (!SceneObject.Exists(obj_PuzzleNotAvailable)) obj_PuzzleNotAvailable = FindBelow(PuzzleNotAvailableName);
        if (!SceneObject.Exists(obj_ResetPuzzle)) obj_ResetPuzzle = FindBelow(ResetPuzzleName);
        if (!SceneObject.Exists(obj_Btn_Mobile_ExitPuzzle)) obj_Btn_Mobile_ExitPuzzle = FindBelow(MobileExitPuzzleName);
        if (SceneObject.Exists(obj_Btn_Mobile_ExitPuzzle) && obj_Btn_Mobile_ExitPuzzle!.GetComponent<Button>() is var exit && Exists(exit)) exit.onClick.AddListener(MobileExitPuzzle);
        if (!Exists(txt3DViewer) && FindBelow(CaptionName) is var caption && SceneObject.Exists(caption)) txt3DViewer = caption.GetComponent<Text>();
    }

    public void deactivateObjPuzzleNotAvailable() => cover(obj_PuzzleNotAvailable, ref b_PuzzleNotAvailableWasShown);
    public void activateObjPuzzleNotAvailable() => uncover(obj_PuzzleNotAvailable, ref b_PuzzleNotAvailableWasShown);
    public void deactivateObjResetPuzzle() => cover(obj_ResetPuzzle, ref b_ResetPuzzleWasShown);
    public void activateObjResetPuzzle() => uncover(obj_ResetPuzzle, ref b_ResetPuzzleWasShown);
    public void deactivateObjTitle() => cover(Exists(txt3DViewer) ? txt3DViewer!.Object : null, ref b_TitleWasShown);
    public void activateObjTitle() => uncover(Exists(txt3DViewer) ? txt3DViewer!.Object : null, ref b_TitleWasShown);

    /// <summary>Shows or hides the touch button that leaves a close-up.</summary>
    public void ActivateMobileFocus() => setShown(obj_Btn_Mobile_ExitPuzzle, true);
    public void DeactivateMobileFocus() => setShown(obj_Btn_Mobile_ExitPuzzle, false);

    /// <summary>The touch button that leaves a close-up.</summary>
    public void MobileExitPuzzle()
    {
        if (Game.Core.ingameGlobalManager.Current is var hub && Exists(hub) && Exists(hub._backInputs)) hub._backInputs!.ExitFocusMode();
    }

    static void cover(SceneObject? obj, ref bool? wasShown)
    {
        if (!SceneObject.Exists(obj)) return;
        // A second panel over the first must not forget what the first hid.
        wasShown ??= obj!.ActiveSelf;
        obj!.SetActive(false);
    }

    static void uncover(SceneObject? obj, ref bool? wasShown)
    {
        if (SceneObject.Exists(obj) && wasShown is bool shown) obj!.SetActive(shown);
        wasShown = null;
    }

    static void setShown(SceneObject? obj, bool shown)
    {
        if (SceneObject.Exists(obj) && obj!.ActiveSelf != shown) obj.SetActive(shown);
    }
}
