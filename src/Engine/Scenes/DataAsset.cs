namespace Murkhouse.Engine.Scenes;

/// <summary>
/// Base of content records that are not scene objects (text tables, project settings). A data file is JSON whose
/// "$type" names the record type and whose other members are its content fields.
/// </summary>
public abstract class DataAsset
{
    public string AssetPath { get; internal set; } = "";
}
