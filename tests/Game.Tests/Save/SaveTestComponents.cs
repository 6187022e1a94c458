using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Tests.Save;

/// <summary>A saveable component whose record is a field and which remembers what it was handed.</summary>
public sealed class RecordHolder : Component
{
    public string record = "";
    public bool reportsBack = true;
    [NotContent] public List<string> received = [];

    public string ReturnSaveData() => record;

    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        received.Add(s_ObjectDatas);
        if (reportsBack) LevelManager.reportObjectInitialized(Object);
    }
}

/// <summary>A saveable component whose load hook fails.</summary>
public sealed class FailingHolder : Component
{
    public string ReturnSaveData() => "never";
    public void saveSystemInitGameObject(string s_ObjectDatas) => throw new InvalidOperationException("cannot apply " + s_ObjectDatas);
}

/// <summary>A condition a method-call list can wait on, and a string it can collect.</summary>
public sealed class Gate : Component
{
    public bool open;
    public string text = "";
    [NotContent] public int asked;
    [NotContent] public List<string> handed = [];

    public bool IsOpen()
    {
        asked++;
        return open;
    }

    public string Text() => text;
    public void Take(string s) => handed.Add(s);
    public void NotBoolean() { }
}

static class Entries
{
    public static EditorMethodsList.MethodsList To(Component component, string method = "") =>
        new() { obj = component.Object, scriptRef = component, methodInfoName = method };
}
