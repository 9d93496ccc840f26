using Newtonsoft.Json;

namespace Spokes.Game.Foundation.Assets;

/// <summary>
/// A reference to a catalogued asset by its stable text key (the key is the reference's GUID, and the
/// providers pool and cache by it).
/// </summary>
public class AssetReference
{
    [JsonProperty]
    internal string _guid = "";

    public AssetReference()
    {
    }

    public AssetReference(string guid) => _guid = guid ?? "";

    /// <summary>The asset key.</summary>
    public string AssetGUID => _guid;

    /// <summary>Whether the reference names anything.</summary>
    public bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(_guid);

    public override string ToString() => _guid;
}
