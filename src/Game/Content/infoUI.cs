using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// Short timed messages (a new item, a new diary entry, a feedback line) with their icon: requests queue up, one message
/// is created at most every half second, slides in, stays, slides out, and the newer ones push the older ones on by
/// 1.2 of a message's height, so they never overlap. Paused, the messages are hidden and stand still.
/// A message asked for by table entry keeps that entry and is written again in the new language when it changes.
/// </summary>
public sealed class infoUI : Component
{
    public const string Inventory = "Inventory", Diary = "Diary", Feedback = "Feedback";
    const float CreationInterval = 0.5f, Spacing = 1.2f;

    /// <summary>Speed profile of the slide-in over its progress from 0 to 1.</summary>
    public ResponseCurve animationCurve = ResponseCurve.Constant(1f);
    /// <summary>Slide-in progress, shared by all messages, reset at each new message.</summary>
    public float t;
    public float movementSpeed = 6f;
    public float stayDuration = 5f;
    public Image? infoSprite;
    public Sprite? diarySprite, inventorySprite, feedbackSprite;
    /// <summary>Template of one message: a rectangle with an image "Logo" and a text below it.</summary>
    public SceneObject? refPrefabInfo;
    public List<RectNode> listUi_Info = [];
    /// <summary>The object that asked for each message, queued ones included (none for the two-argument form).</summary>
    public List<SceneObject?> listRefGameObject = [];
    public List<float> listPosY = [];
    public List<float> listTimer = [];
    public List<bool> listBack = [];
    public List<Sprite?> listSprite = [];
    public List<string> listTitle = [];
    public int creationCounter;
    public float timer;
    public bool b_inCreation;
    public string txt_Inventory = "New Item in the inventory :";
    public string txt_Diary = "New document in the diary :";
    /// <summary>Entries of the hub's UI table that head the two-argument "Inventory" and "Diary" messages.</summary>
    public int inventoryID, diaryID;
    public SoundClip? s_Inventory, s_Diary, s_feedback;
    public float s_InventoryVolume = 1f, s_DiaryVolume = 1f, s_feedbackVolume = 1f;
    public AudioSource? _audio;

    /// <summary>Where each message's text comes from, queued ones included, oldest first.</summary>
    readonly List<MessageText> _texts = [];

    /// <summary>A message's text: fixed, or an entry of a table written as the three- or two-argument form writes it.</summary>
    readonly record struct MessageText(string Kind, string Fixed, TextList? Table = null, int ID = 0, bool WithObject = false);

    protected override void OnCreated() => _audio = GetComponent<AudioSource>();

    /// <summary>A message asked for by an object: "Diary" and "Inventory" titles follow their English prefix.</summary>
    public void playAnimInfo(string Title, string newSpriteType, SceneObject? refGameObject) =>
        request(new MessageText(newSpriteType, withPrefix(newSpriteType, Title)), refGameObject);

    /// <summary>A message of no object: "Diary" and "Inventory" titles follow the UI table's label for them.</summary>
    public void playAnimInfo(string Title, string newSpriteType) =>
        request(new MessageText(newSpriteType, withLabel(newSpriteType, Title, currentLanguage())), null);

    /// <summary>A message with its own icon.</summary>
    public void playAnimInfo(string Title, Sprite? newSprite)
    {
        string kind = newSprite == diarySprite ? Diary : newSprite == inventorySprite ? Inventory : newSprite == feedbackSprite ? Feedback : "";
        request(new MessageText(kind, Title), null, newSprite);
    }

    /// <summary>
    /// The message of an entry's title, as the three-argument form (with an object) or the two-argument form writes it;
    /// it is written again in the new language when the language changes.
    /// </summary>
    public void playAnimInfo(TextList table, int ID, string newSpriteType, SceneObject? refGameObject = null)
    {
        var text = new MessageText(newSpriteType, "", table, ID, SceneObject.Exists(refGameObject));
        request(text, refGameObject);
    }

    /// <summary>Writes every message that was asked for by entry, shown or queued, in the current language.</summary>
    public void updateTexts()
    {
        int language = currentLanguage();
        for (int i = 0; i < _texts.Count; i++)
        {
            if (_texts[i].Table is null) continue;
            string text = compose(_texts[i], language);
            if (i < listUi_Info.Count) writeTexts(listUi_Info[i].Object, text);
            else listTitle[i - listUi_Info.Count] = text;
        }
    }

    /// <summary>Shows the diary or the item icon, at random; the value is not used.</summary>
    public void displaySprite(int value)
    {
        if (Exists(infoSprite)) infoSprite!.sprite = Random.Shared.Next(2) == 0 ? diarySprite : inventorySprite;
    }

    /// <summary>The display's sound pauses with the game.</summary>
    public void _Pause()
    {
        if (!Exists(_audio) || !(ingameGlobalManager.Current is var hub && Exists(hub))) return;
        if (hub.b_Ingame_Pause) _audio!.Pause();
        else _audio!.Resume();
    }

    protected override void OnUpdate()
    {
        if (ingameGlobalManager.Current is var hub && Exists(hub) && hub.b_Ingame_Pause)
        {
            foreach (RectNode message in listUi_Info)
                if (message.Object.ActiveSelf) message.Object.SetActive(false);
            return;
        }
        float dt = World.Time.DeltaTime;
        if (!b_inCreation && creationCounter > 0) createMessage();
        if (b_inCreation)
        {
            timer = MathUtil.MoveTowards(timer, CreationInterval, dt);
            if (timer >= CreationInterval) b_inCreation = false;
        }
        if (listUi_Info.Count > 0 && !listUi_Info[0].Object.ActiveSelf)
            foreach (RectNode message in listUi_Info) message.Object.SetActive(true);
        t = MathUtil.MoveTowards(t, 1f, dt);
        for (int i = 0; i < listUi_Info.Count; i++)
        {
            RectNode message = listUi_Info[i];
            if (!listBack[i])
            {
                message.pivot = new(0.5f, MathUtil.MoveTowards(message.pivot.Y, listPosY[i], animationCurve.Evaluate(t) * movementSpeed * dt));
                listTimer[i] = MathUtil.MoveTowards(listTimer[i], stayDuration, dt);
                if (listTimer[i] >= stayDuration) listBack[i] = true;
                continue;
            }
            message.pivot = new(0.5f, MathUtil.MoveTowards(message.pivot.Y, 0f, movementSpeed * dt));
            if (message.pivot.Y > 0f) continue;
            Remove(message.Object);
            listUi_Info.RemoveAt(i);
            listRefGameObject.RemoveAt(i);
            listPosY.RemoveAt(i);
            listTimer.RemoveAt(i);
            listBack.RemoveAt(i);
            _texts.RemoveAt(i);
            break;
        }
    }

    void request(MessageText text, SceneObject? refGameObject, Sprite? icon = null)
    {
        listSprite.Add(icon ?? iconOf(text.Kind));
        listTitle.Add(compose(text, currentLanguage()));
        listRefGameObject.Add(refGameObject);
        _texts.Add(text);
        creationCounter++;
    }

    void createMessage()
    {
        if (!SceneObject.Exists(refPrefabInfo))
        {
            Log.Error($"{Object.Path}: no message template; {creationCounter} messages are dropped");
            dropQueue();
            return;
        }
        SceneObject copy = World.Instantiate(refPrefabInfo!, Object);
        copy.Name = "UI_Infos";
        for (int i = 0; i < listPosY.Count; i++) listPosY[i] += Spacing;
        Sprite? icon = listSprite[0];
        foreach (Image image in copy.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.Object != copy && image.Object.Name == "Logo") image.sprite = icon;
        playSound(_texts[listUi_Info.Count].Kind);
        writeTexts(copy, listTitle[0]);
        listSprite.RemoveAt(0);
        listTitle.RemoveAt(0);
        listUi_Info.Add(copy.GetComponent<RectNode>() is var rect && Exists(rect) ? rect : copy.AddComponent<RectNode>());
        listPosY.Add(Spacing);
        listTimer.Add(0f);
        listBack.Add(false);
        creationCounter--;
        b_inCreation = true;
        timer = 0f;
        t = 0f;
    }

    /// <summary>Without a template no message can be made: the queued requests go.</summary>
    void dropQueue()
    {
        int shown = listUi_Info.Count;
        listRefGameObject.RemoveRange(shown, creationCounter);
        _texts.RemoveRange(shown, creationCounter);
        listSprite.Clear();
        listTitle.Clear();
        creationCounter = 0;
    }

    void playSound(string kind)
    {
        (SoundClip? clip, float volume) = kind switch
        {
            Diary => (s_Diary, s_DiaryVolume),
            Inventory => (s_Inventory, s_InventoryVolume),
            Feedback => (s_feedback, s_feedbackVolume),
            _ => (null, 0f),
        };
        if (clip is not null && Exists(_audio)) _audio!.PlayOneShot(clip, volume);
    }

    static void writeTexts(SceneObject message, string text)
    {
        foreach (Text label in message.GetComponentsInChildren<Text>(includeInactive: true)) label.text = text;
    }

    Sprite? iconOf(string kind) => kind switch
    {
        Diary => diarySprite,
        Inventory => inventorySprite,
        Feedback => feedbackSprite,
        _ => null,
    };

    string compose(MessageText text, int language)
    {
        if (text.Table is not { } table) return text.Fixed;
        string title = table.r_Title(language, text.ID);
        return text.WithObject ? withPrefix(text.Kind, title) : withLabel(text.Kind, title, language);
    }

    string withPrefix(string kind, string title) => kind switch
    {
        Diary => txt_Diary + "\n" + title,
        Inventory => txt_Inventory + "\n" + title,
        _ => title,
    };

    /// <summary>The UI table's label of the kind over the title, or the title alone where the table lacks the label.</summary>
    string withLabel(string kind, string title, int language)
    {
        int label = kind switch
        {
            Diary => diaryID,
            Inventory => inventoryID,
            _ => -1,
        };
        if (label < 0 || !(ingameGlobalManager.Current is var hub && Exists(hub)) || hub.currentInfo is not { } ui || !ui.HasEntry(language, label)) return title;
        return ui.r_Title(language, label) + "\n" + title;
    }

    static int currentLanguage() => ingameGlobalManager.Current is var hub && Exists(hub) ? hub.currentLanguage : 0;
}
