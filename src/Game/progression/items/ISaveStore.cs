namespace Spokes.Game.Progression.Items;

// Stand-in for the save store while it is being written; the managers switch to it when it lands.
public interface ISaveStore
{
    bool Contain(string key);

    string Receive(string key, string defaultValue);

    void Provide(string key, string data);
}
