/*
 * Builds a small running game world from a fixed voice table, for tests of voice-overs, subtitles
 * and messages. The constructor loads a kit scene, creates the objects in the load callback, keeps
 * references to those that tests read, and runs one frame before handing the scene over. From then
 * on a test starts a voice-over with Request, lets game time pass with RunSeconds, and reads the
 * audio source, the subtitle and the info display. Game time moves only as frames are run, so
 * results that depend on time need RunSeconds first. The instance owns its world and must be
 * disposed.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Content;

/// <summary>
/// A kit scene with the hub, the player's voice source, a voice-over manager with its subtitle line and an info display
/// under the main-menu canvas (one of the canvases a language change refreshes). The text-and-voice table is the
/// fixture below, with the shipped voice clips; the other tables are the shipped ones.
/// </summary>
public sealed class TextsScene : IDisposable
{
    // Entry IDs of the fixture table.
    public const int Intro = 1, Locked = 2, Other = 3, End = 4, NoChineseClip = 5, Uneven = 6, Letter = 7, Blank = 8;

    /// <summary>
    /// Three languages; the third block stops after entry 1. Intro's start seconds in Chinese differ on purpose: timing
    /// comes from language 0. Uneven's Chinese track has a line without a start second in English and a second page whose
    /// English track is missing. Blank is a document without pages.
    /// </summary>
    public const string VoiceTable = """
        { "$type": "TextList", "multipleVoiceOver": true, "diaryList": [
          { "_languageSlot": [
            { "diaryTitle": ["—"] },
            { "diaryTitle": ["Arrival"], "diaryText": ["Intro."], "diaryAudioClip": ["audio/voice/T1_1_en.wav"],
              "diarySub": [ { "textSub": ["One.", "Two.", "Three."], "startPointsClip": [0, 1.5, 4] } ], "showInInventory": true, "audioPriority": 1 },
            { "diaryTitle": ["Locked door"], "diaryText": ["Locked."], "diaryAudioClip": ["audio/voice/T2_1_en.wav"],
              "diarySub": [ { "textSub": ["It's locked.", "A key?"], "startPointsClip": [0, 1.87] } ], "audioPriority": 2 },
            { "diaryTitle": ["Other"], "diaryText": ["Other."], "diaryAudioClip": ["audio/voice/T3_1_en.wav"],
              "diarySub": [ { "textSub": ["Other."], "startPointsClip": [0] } ], "showInInventory": true, "audioPriority": 2 },
            { "diaryTitle": ["Daylight"], "diaryText": ["End."], "diaryAudioClip": ["audio/voice/T10_1_en.wav"],
              "diarySub": [ { "textSub": ["Daylight.", "Finally."], "startPointsClip": [0, 1.44] } ], "showInInventory": true, "audioPriority": 3 },
            { "diaryTitle": ["Fallback"], "diaryText": ["Fallback."], "diaryAudioClip": ["audio/voice/T3_1_en.wav"],
              "diarySub": [ { "textSub": ["Fits."], "startPointsClip": [0] } ], "audioPriority": 1 },
            { "diaryTitle": ["Uneven"], "diaryText": ["Page one.", "Page two."], "diaryAudioClip": ["audio/voice/T2_1_en.wav", "audio/voice/T3_1_en.wav"],
              "diarySub": [ { "textSub": ["First."], "startPointsClip": [1] } ], "audioPriority": 1 },
            { "diaryTitle": ["Letter"], "diaryText": ["Letter."], "diaryAudioClip": ["audio/voice/T3_1_en.wav"],
              "diarySub": [ { "textSub": ["Dear."], "startPointsClip": [0] } ], "showInInventory": true, "audioPriority": 1 },
            { "diaryTitle": ["Blank"], "showInInventory": true, "audioPriority": 1 } ] },
          { "_languageSlot": [
            { "diaryTitle": ["—"] },
            { "diaryTitle": ["到来"], "diaryText": ["开场。"], "diaryAudioClip": ["audio/voice/T1_1_zh.wav"],
              "diarySub": [ { "textSub": ["一。", "二。", "三。"], "startPointsClip": [0, 9, 9] } ], "showInInventory": true, "audioPriority": 1 },
            { "diaryTitle": ["锁着的门"], "diaryText": ["锁住了。"], "diaryAudioClip": ["audio/voice/T2_1_zh.wav"],
              "diarySub": [ { "textSub": ["锁住了。", "钥匙？"], "startPointsClip": [0, 1.87] } ], "audioPriority": 2 },
            { "diaryTitle": ["别的"], "diaryText": ["别的。"], "diaryAudioClip": ["audio/voice/T3_1_zh.wav"],
              "diarySub": [ { "textSub": ["别的。"], "startPointsClip": [0] } ], "showInInventory": true, "audioPriority": 2 },
            { "diaryTitle": ["阳光"], "diaryText": ["结束。"], "diaryAudioClip": ["audio/voice/T10_1_zh.wav"],
              "diarySub": [ { "textSub": ["阳光……", "终于。"], "startPointsClip": [0, 1.44] } ], "showInInventory": true, "audioPriority": 3 },
            { "diaryTitle": ["后备"], "diaryText": ["后备。"], "diaryAudioClip": [null],
              "diarySub": [ { "textSub": ["对上了。"], "startPointsClip": [0] } ], "audioPriority": 1 },
            { "diaryTitle": ["不齐"], "diaryText": ["第一页。", "第二页。"], "diaryAudioClip": ["audio/voice/T2_1_zh.wav", "audio/voice/T3_1_zh.wav"],
              "diarySub": [ { "textSub": ["第一。", "第二。"], "startPointsClip": [0, 2] }, { "textSub": ["孤行。"], "startPointsClip": [0] } ], "audioPriority": 1 },
            { "diaryTitle": ["信"], "diaryText": ["信。"], "diaryAudioClip": ["audio/voice/T3_1_zh.wav"],
              "diarySub": [ { "textSub": ["亲爱的。"], "startPointsClip": [0] } ], "showInInventory": true, "audioPriority": 1 },
            { "diaryTitle": ["空白"], "showInInventory": true, "audioPriority": 1 } ] },
          { "_languageSlot": [ { "diaryTitle": ["—"] }, { "diaryTitle": ["Arrivée"] } ] } ] }
        """;

    /// <summary>
    /// With withTemplate false the info display gets no message template (refPrefabInfo stays
    /// null), while the rest of the scene is the same.
    /// </summary>
    public TextsScene(bool withTemplate = true)
    {
        // The table is keyed by its content path, so it stands in for the table at that path
        // alone. The IDs above are positions in each "_languageSlot" list: position 0 holds the
        // "—" entry, which is why Intro is 1.
        Kit = new KitWorld(new() { ["Default/TextList/wTextnVoices.json"] = VoiceTable });
        Kit.Load("Kit_House", world =>
        {
            // The hub comes first and is kept, because Voices and Request read the table and the
            // language through it.
            Hub = Kit.AddHub();
            SceneObject voice = world.CreateObject("VoiceSource");
            // The manager finds its source by this tag, not by the object's name. An object with
            // another tag counts as no voice source, and requests are then dropped with a log
            // line.
            voice.Tag = VoiceOver_Manager.VoiceSourceTag;
            Source = voice.AddComponent<AudioSource>();

            SceneObject canvas = world.CreateObject("Canvas_MainMenu");
            canvas.AddComponent<Canvas>();
            Subtitle = world.CreateObject("Txt_SubTitle", canvas).AddComponent<Text>();
            // The line starts hidden, so a test that finds it active knows that a request has
            // shown it.
            Subtitle.Object.SetActive(false);
            Manager = KitWorld.Add<VoiceOver_Manager>(world.CreateObject(VoiceOver_Manager.ObjectName), m => m.txtSubTitle = Subtitle);

            SceneObject templates = world.CreateObject("Templates");
            // An inactive parent keeps the message itself out of the running scene. It serves only
            // as the model handed to the info display below.
            templates.SetActive(false);
            SceneObject message = world.CreateObject("Message", templates);
            message.AddComponent<RectNode>();
            world.CreateObject("Logo", message).AddComponent<Image>();
            // The child's name matters: ShownTexts looks for "Text" under each message on screen
            // and would fail on a null if it were renamed.
            world.CreateObject("Text", message).AddComponent<Text>();

            SceneObject display = world.CreateObject("UI_Infos", canvas);
            display.AddComponent<RectNode>();
            display.AddComponent<AudioSource>();
            Info = KitWorld.Add<infoUI>(display, i =>
            {
                // The display's settings are filled in the Add callback. The three sprites are
                // separate instances, so a comparison by reference can tell them apart.
                i.refPrefabInfo = withTemplate ? message : null;
                i.inventoryID = 1;
                i.diaryID = 2;
                i.diarySprite = new Sprite();
                i.inventorySprite = new Sprite();
                i.feedbackSprite = new Sprite();
            });
        });
        // One frame passes before a test gets the scene, so a test's first request meets
        // components that have already been through an update.
        Kit.RunFrames(1);
    }

    public KitWorld Kit { get; }
    /// <summary>
    /// This and the properties below are filled in the load callback, so null! holds only until the
    /// constructor has run it.
    /// </summary>
    public ingameGlobalManager Hub { get; private set; } = null!;
    public AudioSource Source { get; private set; } = null!;
    public VoiceOver_Manager Manager { get; private set; } = null!;
    public Text Subtitle { get; private set; } = null!;
    public infoUI Info { get; private set; } = null!;
    /// <summary>
    /// Read through the hub on each access, so it is the table the hub holds at that moment and not
    /// a copy taken at construction.
    /// </summary>
    public TextList Voices => Hub.currentDiary!;

    /// <summary>Asks for a voice-over of the fixture table as a trigger does, in the hub's language.</summary>
    public void Request(int ID, bool alreadyInDiary = true)
    {
        // The language is read once, so the text and the priority come from the same block. A test
        // that wants another language must set Hub.currentLanguage before it calls. With
        // alreadyInDiary left true, the entry is not announced when its voice-over ends; a test of
        // that announcement has to pass false.
        int language = Hub.currentLanguage;
        Manager.setupNewVoice(Voices, language, ID, Voices.voiceOverDescription(language, ID), Voices.r_audioPriority(language, ID), alreadyInDiary);
    }

    /// <summary>
    /// Converts seconds to whole frames at 60 a second: 1.5 s gives 90 frames, and 1.44 s gives 86
    /// (86.4 rounded). Rounding keeps a product that lands just under a whole number from losing a
    /// frame. A time below half a frame, such as 0.005 s (0.3), runs no frame at all.
    /// </summary>
    public void RunSeconds(float seconds) => Kit.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>The texts of the messages on screen, oldest first.</summary>
    public List<string> ShownTexts() => Info.listUi_Info.Select(m => m.Object.FindChild("Text")!.GetComponent<Text>()!.text).ToList();

    /// <summary>
    /// Ends the world, and with it the objects behind the properties above.
    /// </summary>
    public void Dispose() => Kit.Dispose();
}
