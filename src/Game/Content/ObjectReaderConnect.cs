using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Content;

/// <summary>Names the scene's document reader for the hub, which finds this by its object's name; the reader's page may start hidden.</summary>
public sealed class ObjectReaderConnect : Component
{
    public const string ObjectName = "Game_ObjectReaderConnect";

    public ingameMultiPageText? Game_ObjectReaderConnect;
}
