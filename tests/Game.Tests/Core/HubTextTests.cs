/*
 * Covers the way from table files to visible text. A hub loads its four tables from the project's
 * folder as it is created; labels and icons then look up their entry by number in the hub's
 * current language. The helpers build a label or an icon whose text starts as "as authored", so a
 * text nobody wrote to can be told from one that was refreshed. Scenes are built in code, with the
 * hub added before the labels and icons, and a frame is run where the result depends on an update.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Core;

/// <summary>
/// The hub's text tables and the refresh of localised texts: UI labels tied to entries, and the captions of action
/// icons, in the hub's current language. The kit world carries the shipped tables.
/// </summary>
[Collection("kit")]
public sealed class HubTextTests : IDisposable
{
    // Entries of the shipped tables.
    const int ResumeLabel = 7, LoadingLabel = 46, IronKey = 1;

    readonly KitWorld _kit = new(new()
    {
        // A project whose folder has one table file, of another kind of asset.
        ["Other/TextList/wUI.json"] = """{ "$type": "datasProjectManager" }""",
    });

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The parent must already belong to a world. The entry and table are set before the component
    /// is created, and setup runs after these defaults, so a test can override them.
    /// </summary>
    static Text Label(SceneObject parent, string name, int uiEntry, Action<TextProperties>? setup = null)
    {
        SceneObject obj = parent.World!.CreateObject(name, parent);
        Text text = obj.AddComponent<Text>();
        text.text = "as authored";
        KitWorld.Add<TextProperties>(obj, p =>
        {
            p.managerID = uiEntry;
            p.editorType = TextProperties.UiTable;
            setup?.Invoke(p);
        });
        return text;
    }

    /// <summary>An action icon with its caption, set up for a world object that is the iron key of the item table.</summary>
    static Text IconOfTheKey(SceneObject parent, TextList? keyTable, int entry = IronKey, bool showTitle = true)
    {
        Engine.Core.World world = parent.World!;
        SceneObject key = world.CreateObject("Item_IronKey");
        KitWorld.Add<TextProperties>(key, p =>
        {
            p.managerID = entry;
            p.editorType = TextProperties.ItemTable;
            p.textList = keyTable;
        });
        // The key stands in the world by itself, and only the icon goes under the given canvas:
        // the caption is found through the key's TextProperties, not through the icon's place.
        SceneObject icon = world.CreateObject("Icon_Item", parent);
        Text caption = world.CreateObject("Caption", icon).AddComponent<Text>();
        caption.text = "as authored";
        // SetupButton writes the caption at once, in the language the hub has at that moment, so
        // callers add the hub first. The caption field must be set before the call.
        KitWorld.Add<btn_Check>(icon, b => b.descriptionTxt = caption).SetupButton(key, entry, showTitle);
        return caption;
    }

    /// <summary>
    /// Comparing with Assert.Same relies on the content library returning one instance for repeated
    /// loads of a table.
    /// </summary>
    TextList Shipped(string name) => _kit.World.Content.Load<TextList>("Default/TextList/" + name)!;

    [Fact]
    public void The_hub_loads_the_four_tables_when_created_and_a_hub_that_removes_itself_does_too()
    {
        ingameGlobalManager first = null!, second = null!;
        _kit.Load("Kit_House", _ =>
        {
            first = _kit.AddHub();
            second = _kit.AddHub();
        });
        // The second hub removes itself within this frame; its table references can still be read
        // afterwards.
        _kit.RunFrames(1);

        Assert.Same(first, ingameGlobalManager.Current);
        Assert.False(second.Object.IsAlive);
        foreach (ingameGlobalManager hub in new[] { first, second })
        {
            Assert.Same(Shipped("wTextnVoices"), hub.currentDiary);
            Assert.Same(Shipped("wItem"), hub.currentInventory);
            Assert.Same(Shipped("wUI"), hub.currentInfo);
            Assert.Same(Shipped("wFeedback"), hub.currentFeedback);
        }
        // The arguments are language, then entry: entry 4 in English.
        Assert.Equal("Grandmother's letter", first.currentDiary!.r_Title(0, 4));
    }

    [Fact]
    public void Without_a_project_asset_the_tables_are_read_from_the_default_folder()
    {
        using var log = new LogCapture();
        ingameGlobalManager hub = null!;
        // The setup runs after the kit has assigned its own project asset, so null wins. No frame
        // is needed, because the tables are loaded on creation.
        _kit.Load("Kit_House", _ => hub = _kit.AddHub(h => h.dataFolder = null));

        Assert.Same(Shipped("wUI"), hub.currentInfo);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no project data asset"));
    }

    [Fact]
    public void Tables_missing_or_of_another_type_are_none_and_the_texts_that_need_them_stay_as_they_are()
    {
        using var log = new LogCapture();
        ingameGlobalManager hub = null!;
        Text label = null!, caption = null!;
        _kit.Load("Kit_House", world =>
        {
            // In "Other" the file wUI exists but holds another type, while the other three do not
            // exist. Both faults must end the same way: a null table and one error naming the
            // path.
            hub = _kit.AddHub(h => h.dataFolder = new datasProjectManager { currentDatasProjectFolder = "Other" });
            SceneObject hud = world.CreateObject("Canvas_PlayerInfos");
            hud.AddComponent<UIVariousFunctions>();
            label = Label(hud, "Label", ResumeLabel);
            caption = IconOfTheKey(hud, keyTable: null);
        });
        _kit.RunFrames(2);
        hub.currentLanguage = 1;
        hub.updateUITexts();

        Assert.Equal((null, null, null, null), (hub.currentDiary, hub.currentInventory, hub.currentInfo, hub.currentFeedback));
        foreach (string table in new[] { "wTextnVoices", "wItem", "wUI", "wFeedback" })
            Assert.True(log.HasError($"'Other/TextList/{table}' is missing or is not a TextList"), table);
        // Start-up still completes without tables.
        Assert.True(hub.initScene);
        Assert.Equal("as authored", label.text);
        Assert.Equal("as authored", caption.text);
        // A direct query gives empty text, whereas the refresh leaves the label as it was rather
        // than blanking it.
        Assert.Equal("", label.GetComponent<TextProperties>()!.returnInfoText());
    }

    /// <summary>
    /// Labels are refreshed on all the canvases, but icons only on the second canvas in the order
    /// they are collected. With a main menu the order is main menu, player HUD, mobile, so the
    /// HUD's icons change. Without one the HUD moves up to first place and the mobile canvas is
    /// second.
    /// </summary>
    [Theory]
    [InlineData(true, "Canvas_PlayerInfos")]
    [InlineData(false, "Canvas_Mobile")]
    public void A_language_switch_relabels_every_canvas_and_the_icons_of_the_second_canvas_collected(bool withMainMenu, string iconsRefreshed)
    {
        ingameGlobalManager hub = null!;
        // Filled in the order the canvases are created, which the expected arrays below follow;
        // the main menu's label is there only when that canvas exists.
        var labels = new List<Text>();
        var captions = new Dictionary<string, Text>();
        Text listed = null!;
        _kit.Load("Kit_House", world =>
        {
            hub = _kit.AddHub();
            TextList items = world.Content.Load<TextList>("Default/TextList/wItem.json")!;
            if (withMainMenu) labels.Add(Label(world.CreateObject("Canvas_MainMenu"), "Resume", ResumeLabel));
            SceneObject hud = world.CreateObject("Canvas_PlayerInfos");
            hud.AddComponent<UIVariousFunctions>();
            labels.Add(Label(hud, "Resume", ResumeLabel));
            captions["Canvas_PlayerInfos"] = IconOfTheKey(hud, items);
            SceneObject mobile = world.CreateObject("mobileCanvas");
            SceneObject touchCanvas = world.CreateObject("Canvas_Mobile", mobile);
            KitWorld.Add<canvasMobileConnect>(mobile, c => c.canvas_Mobile = touchCanvas);
            labels.Add(Label(touchCanvas, "Resume", ResumeLabel));
            captions["Canvas_Mobile"] = IconOfTheKey(touchCanvas, items);
            labels.Add(Label(world.CreateObject("Canvas_LoadingScreen"), "Loading", LoadingLabel));
            // A text of another canvas: the scene's list of UI texts holds it.
            SceneObject other = world.CreateObject("OtherCanvas");
            other.AddComponent<Canvas>();
            listed = Label(other, "Resume", ResumeLabel);
            // The icons were captioned in English; the loading step of the hub's first update refreshes in Chinese.
            hub.currentLanguage = 1;
        });
        // The first frame runs the hub's loading step, which refreshes in Chinese. An icon caption
        // still reading "Iron key" was therefore not reached by it.
        _kit.RunFrames(1);
        Assert.Equal(withMainMenu ? ["继续", "继续", "继续", "加载中…"] : ["继续", "继续", "加载中…"], labels.Select(l => l.text));
        foreach (var (canvas, caption) in captions)
            Assert.Equal(canvas == iconsRefreshed ? "铁钥匙" : "Iron key", caption.text);

        // Switching back by an explicit call checks the refresh apart from the loading step.
        hub.currentLanguage = 0;
        hub.updateUITexts();

        Assert.Equal(withMainMenu ? ["Resume", "Resume", "Resume", "Loading…"] : ["Resume", "Resume", "Loading…"], labels.Select(l => l.text));
        // This label lies on none of the named canvases, so it is reached through the scene's list
        // of UI texts.
        Assert.Equal("Resume", listed.text);
        Assert.Equal("Iron key", captions[iconsRefreshed].text);
    }

    /// <summary>
    /// The three cases are a label that follows the language, one that opts out, and one whose
    /// table number is not known. The last has nothing to show and keeps its authored text.
    /// </summary>
    [Theory]
    [InlineData(TextProperties.UiTable, true, "继续")]
    [InlineData(TextProperties.UiTable, false, "as authored")]
    [InlineData(7, true, "as authored")]
    public void A_label_shows_its_entry_at_its_first_update_when_it_follows_the_language(int editorType, bool autoUpdate, string shown)
    {
        Text label = null!;
        _kit.Load("Kit_House", world =>
        {
            _kit.AddHub(h => h.currentLanguage = 1);
            label = Label(world.CreateObject("Canvas"), "Resume", ResumeLabel, p =>
            {
                p.editorType = editorType;
                p.language_AutoUpdate = autoUpdate;
            });
        });
        _kit.RunFrames(1);

        Assert.Equal(shown, label.text);
        // Opting out stops only the automatic write: asked directly, the component still returns
        // the entry. The unknown table yields empty text.
        Assert.Equal(editorType == TextProperties.UiTable ? "继续" : "", label.GetComponent<TextProperties>()!.returnInfoText());
    }

    /// <summary>
    /// The object's own table reference decides which text is shown, so the same icon can caption
    /// an item, a diary text or a feedback line. Entry -1 leaves the caption untouched, whereas
    /// showTitle false empties it.
    /// </summary>
    [Theory]
    [InlineData("wItem", IronKey, true, "Iron key")]
    [InlineData("wTextnVoices", 4, true, "Grandmother's letter")]
    [InlineData("wFeedback", 12, true, "No power.")]
    [InlineData("wUI", ResumeLabel, true, "as authored")] // not a table an object's icon shows
    [InlineData("wItem", -1, true, "as authored")]
    [InlineData("wItem", IronKey, false, "")]
    public void An_icon_captions_its_object_from_the_table_the_object_names(string table, int entry, bool showTitle, string caption)
    {
        // Assigned inside the build callback; no frame is run, so the caption checked is the one
        // SetupButton wrote.
        Text shown = null!;
        _kit.Load("Kit_House", world =>
        {
            _kit.AddHub();
            shown = IconOfTheKey(world.CreateObject("Canvas_PlayerInfos"), world.Content.Load<TextList>("Default/TextList/" + table), entry, showTitle);
        });

        Assert.Equal(caption, shown.text);
    }
}
