using System.Collections;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Core;

/// <summary>
/// The global hub of kit scenes: game-wide flags, the player's item and diary lists, the save slot, the scene's
/// managers and canvases, the input lists and the navigation stack. One at a time, reached through <see cref="instance"/>;
/// it survives scene changes, and a hub that comes with a later scene removes itself.
/// Partners whose component types the game does not have yet are held as their scene objects.
/// </summary>
public sealed partial class ingameGlobalManager : Component
{
    public static ingameGlobalManager? instance;

    /// <summary>The hub when there is one: a removed hub counts as none.</summary>
    public static ingameGlobalManager? Current => Exists(instance) ? instance : null;

    public bool SeeInspector = true;
    public bool b_Ingame_Pause;
    public bool b_AllowCharacterMovment = true;
    public bool b_DesktopInputs = true;
    public bool b_Joystick;
    public datasProjectManager? dataFolder;
    /// <summary>Documents and voice-over texts.</summary>
    public TextList? currentDiary;
    /// <summary>Item names and descriptions.</summary>
    public TextList? currentInventory;
    /// <summary>UI labels and the language names.</summary>
    public TextList? currentInfo;
    /// <summary>Feedback lines.</summary>
    public TextList? currentFeedback;
    public int currentLanguage;
    public List<int> currentPlayerDiaryList = [];
    public List<int> currentPlayerInventoryList = [];
    public List<bool> currentPlayerInventoryObjectVisibleList = [];
    public SaveDataMethods saveDataMethods = new();
    public int currentSaveSlot;
    public SaveAndLoadManager? saveAndLoadManager;
    public LevelManager? _levelManager;
    public bool initScene;
    public SceneObject? cameraViewer3D;
    public UIVariousFunctions? canvasPlayerInfos;
    public SceneObject? canvasMainMenu;
    public SceneObject? canvasLoadingScreen;
    public SceneObject? Game_ObjectReader;
    public SceneObject? canvasMobileInputs;
    public SceneObject? reticule;
    public SceneObject? reticuleJoystick;
    public SceneObject? reticuleJoystickImage;
    public JoystickReticule? _joystickReticule;
    public AudioSource? audioMenu;
    public bool mouseWaitUnitlFirstMouseMove = true;
    public bool b_currentCursorState = true;
    public bool b_currentCursorVisibility = true;
    public bool isPaused;
    public List<SceneObject> objRef = [];
    public List<string> tagList = [];
    public bool b_focusModeIsActivated;
    public SceneObject? currentFocusedGameObject;
    public objTranslateRotate? currentobjTranslateRotate;
    public SceneObject? currentPlayer;
    public int currentSceneBuildInIndex;
    public bool b_bodyMovement = true;
    public List<string> navigationList = [];
    public SceneObject? lastUIButtonSelected;
    public List<SceneObject> navigationButtonList = [];
    public List<string> inputListOfStringGamepadAxis = [];
    public List<KeyCode> inputListOfStringGamepadButton = [];
    public List<string> inputListOfStringKeyboardAxis = [];
    public List<KeyCode> inputListOfStringKeyboardButton = [];
    public List<float> inputListOfFloatGamepadButton = [];
    public List<bool> inputListOfBoolGamepadButton = [];
    public List<float> inputListOfFloatKeyboardButton = [];
    public List<bool> inputListOfBoolKeyboardButton = [];
    public EventSystem? eventSys;
    public VoiceOver_Manager? voiceOverManager;
    public bool subtitlesState = true;
    public mobileInputsFingerMovement? mobileInputFinger;
    public SceneObject? currentPuzzle;
    public bool b_dragAndDropActivated;
    public bool b_InputIsActivated = true;
    public SceneObject? testText;
    /// <summary>The scene's localised UI texts, rebuilt at scene start.</summary>
    public List<TextProperties> UITextList = [];
    public backInputs? _backInputs;
    public bool showDebugLog;
    /// <summary>Developer switch: everything unlocked.</summary>
    public bool _D;
    /// <summary>Developer switch: puzzles count as solved.</summary>
    public bool _P;
    public focusCamEffect? _focusCamEffect;

    /// <summary>
    /// Input is accepted, the scene's saved state has been restored, nothing holds the character and the game runs: the
    /// player may move, look and use the movement buttons.
    /// </summary>
    public bool PlayerMayAct =>
        b_InputIsActivated && (!Exists(saveAndLoadManager) || saveAndLoadManager!.b_IngameDataHasBeenLoaded)
        && b_AllowCharacterMovment && !b_Ingame_Pause;

    bool InMenuScene => World.Scenes.ActiveScene.BuildIndex == 0;

    protected override void OnCreated()
    {
        // A removed hub counts as none, so a hub that replaced a removed one is not removed in turn.
        if (!Exists(instance)) instance = this;
        else if (instance != this)
        {
            instance!._sceneWithOwnHub = World.Scenes.ActiveScene;
            Remove(Object);
        }
        loadDatas();
        if (World.App.TouchMode) b_DesktopInputs = false;
        if (b_DesktopInputs && !InMenuScene) StartRoutine(changeLockStateLock());
        _backInputs = GetComponent<backInputs>();
    }

    protected override void OnFirstUpdate()
    {
        // The shared kit template holds the hub beside the canvases; only the hub's own object survives scene changes.
        if (SceneObject.Exists(Object.Parent)) Object.SetParent(null);
        World.KeepAcrossScenes(Object);
        _boundScene = World.Scenes.ActiveScene;
        _focusCamEffect = GetComponent<focusCamEffect>();
        bindReticule();
        initIngameGlobalManageVariables();
        if (Exists(saveAndLoadManager)) saveAndLoadManager!.createListOfAllUITextInTheCurrentScene();
        bindJoystickReticule();
        bindMobileCanvas();
        loadingData();
    }

    /// <summary>Re-binds every scene partner by name; a partner that is missing leaves its field as it was.</summary>
    public bool initIngameGlobalManageVariables()
    {
        bindLevelManager();
        bindByName("CamShowObject", ref cameraViewer3D);
        if (World.Find("Canvas_PlayerInfos") is var infos && SceneObject.Exists(infos) && infos.GetComponent<UIVariousFunctions>() is var playerCanvas && Exists(playerCanvas))
        {
            canvasPlayerInfos = playerCanvas;
            bindReticule();
            bindJoystickReticule();
            if (!b_DesktopInputs && SceneObject.Exists(reticuleJoystickImage)) reticuleJoystickImage!.SetActive(false);
            StartRoutine(InitCanvasMenu(playerCanvas.Object));
        }
        bindByName("Canvas_MainMenu", ref canvasMainMenu);
        bindObjectReader();
        switchKeyboardJoystick();
        bindByName("Canvas_LoadingScreen", ref canvasLoadingScreen);
        bindMobileCanvas();
        lastUIButtonSelected = null;
        navigationButtonList.Clear();
        bindComponent("EventSystem", ref eventSys);
        initInputsValues();
        bindComponent("audioMenu", ref audioMenu);
        bindComponent("VoiceOver_Manager", ref voiceOverManager);
        currentPlayerDiaryList.Clear();
        currentPlayerInventoryList.Clear();
        currentPlayerInventoryObjectVisibleList.Clear();
        if (!b_DesktopInputs) bindTouchCasters();
        b_bodyMovement = true;
        bindByName("Character", ref currentPlayer);
        if (World.Find("mobileCanvas") is var mobileCanvas && SceneObject.Exists(mobileCanvas) && mobileCanvas.GetComponent<canvasMobileConnect>() is var mobile && Exists(mobile)) mobile.initializedCanvasMobile();
        if (Exists(_focusCamEffect)) _focusCamEffect!.Init();
        if (World.Find("OptionsManager") is var optionsManager && SceneObject.Exists(optionsManager) && optionsManager.GetComponent<GameOptionsManager>() is var options && Exists(options)) options.initData();
        return true;
    }

    /// <summary>The loading-data step of the first update.</summary>
    public void loadingData()
    {
        bindLevelManager();
        updateUITexts();
        if (showDebugLog) Log.Info($"ingameGlobalManager: {World.Scenes.ActiveScene.CountObjects()} scene objects");
        initScene = true;
    }

    public bool r_InitBool() => initScene;

    public void FocusIsActivated(SceneObject obj)
    {
        b_focusModeIsActivated = true;
        currentFocusedGameObject = obj;
        navigationList.Add("Focus");
    }

    public void deactivateBodyMovement() => b_bodyMovement = false;
    public void activateBodyMovement() => b_bodyMovement = true;

    public string r_TrueFalse(bool value) => SaveFormat.TrueFalse(value);

    /// <summary>Locks and hides the cursor, over two frame ends so the platform sees the lock as a fresh change.</summary>
    public IEnumerator changeLockStateLock()
    {
        if (!b_DesktopInputs) yield break;
        mouseWaitUnitlFirstMouseMove = false;
        yield return Wait.EndOfFrame;
        CursorState cursor = World.Input.Cursor;
        cursor.LockMode = CursorLockMode.None;
        yield return Wait.EndOfFrame;
        cursor.LockMode = CursorLockMode.Locked;
        cursor.Visible = false;
        if (SceneObject.Exists(reticuleJoystickImage) && reticuleJoystickImage!.ActiveSelf) reticuleJoystickImage.SetActive(false);
        b_currentCursorVisibility = cursor.Visible;
        b_currentCursorState = true;
    }

    void bindLevelManager()
    {
        if (!(World.Find("LevelManager") is var levelObject && SceneObject.Exists(levelObject) && levelObject.GetComponent<LevelManager>() is var levelManager && Exists(levelManager))) return;
        _levelManager = levelManager;
        if (Exists(saveAndLoadManager)) saveAndLoadManager!._levelManager = levelManager;
    }

    /// <summary>"Reticule" is shown and kept on desktop; in the touch build it is hidden and none is kept.</summary>
    void bindReticule()
    {
        if (!(World.Find("Reticule") is var found && SceneObject.Exists(found))) return;
        found.SetActive(b_DesktopInputs);
        reticule = b_DesktopInputs ? found : null;
    }

    void bindJoystickReticule()
    {
        if (!(World.Find("ReticuleJoystick") is var found && SceneObject.Exists(found))) return;
        reticuleJoystick = found;
        reticuleJoystickImage = found.Node.ChildCount > 0 ? found.Node.GetChild(0).Object : null;
        _joystickReticule = found.GetComponent<JoystickReticule>();
    }

    /// <summary>The touch canvas of "mobileCanvas" becomes the hub's, shown only in the touch build.</summary>
    void bindMobileCanvas()
    {
        if (!(World.Find("mobileCanvas") is var mobileCanvas && SceneObject.Exists(mobileCanvas) && mobileCanvas.GetComponent<canvasMobileConnect>() is var mobile && Exists(mobile))) return;
        canvasMobileInputs = mobile.canvas_Mobile;
        if (SceneObject.Exists(canvasMobileInputs)) canvasMobileInputs!.SetActive(!b_DesktopInputs);
    }

    /// <summary>The touch gestures test the HUD, the touch canvas and the main menu, in that order, each when present.</summary>
    void bindTouchCasters()
    {
        if (!(GetComponent<mobileInputsFingerMovement>() is var finger && Component.Exists(finger))) return;
        List<UiRaycaster?> casters = finger.listRaycaster;
        while (casters.Count < 3) casters.Add(null);
        if (Exists(canvasPlayerInfos)) casters[0] = canvasPlayerInfos!.GetComponent<UiRaycaster>();
        if (SceneObject.Exists(canvasMobileInputs)) casters[1] = canvasMobileInputs!.GetComponent<UiRaycaster>();
        if (SceneObject.Exists(canvasMainMenu)) casters[2] = canvasMainMenu!.GetComponent<UiRaycaster>();
    }

    /// <summary>Hides the player canvas for a frame and shows it again, so it is laid out afresh for the new scene.</summary>
    static IEnumerator InitCanvasMenu(SceneObject playerCanvas)
    {
        playerCanvas.SetActive(false);
        yield return null;
        if (SceneObject.Exists(playerCanvas)) playerCanvas.SetActive(true);
    }

    void bindByName(string name, ref SceneObject? field)
    {
        if (World.Find(name) is var found && SceneObject.Exists(found)) field = found;
    }

    /// <summary>The document reader that "Game_ObjectReaderConnect" names; without it the field stays as it was.</summary>
    void bindObjectReader()
    {
        if (World.Find(ObjectReaderConnect.ObjectName) is var o && SceneObject.Exists(o) && o.GetComponent<ObjectReaderConnect>() is var connect && Exists(connect)
            && Exists(connect.Game_ObjectReaderConnect))
            Game_ObjectReader = connect.Game_ObjectReaderConnect!.Object;
    }

    /// <summary>The component of that type on the object of that name; a missing object or component leaves the field.</summary>
    void bindComponent<T>(string name, ref T? field) where T : Component
    {
        if (World.Find(name) is var o && SceneObject.Exists(o) && o.GetComponent<T>() is var found && Exists(found)) field = found;
    }
}
