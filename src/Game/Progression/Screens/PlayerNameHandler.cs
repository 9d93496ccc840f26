using Spokes.Engine.Scenes;
using Spokes.Engine.UI;
using Spokes.Game.Foundation.Game;

namespace Spokes.Game.Progression.Screens;

/// <summary>
/// The player's name field. Filling it from the save does not save it again; an edit is saved when it ends,
/// and the field's character limit keeps a pasted text short.
/// </summary>
public class PlayerNameHandler : Component
{
    public InputField? inputField;

    private GameManager? _gameManager;
    private bool _isSubscribed;

    public void Construct(GameManager gameManager)
    {
        _gameManager = gameManager;
        inputField?.SetTextWithoutNotify(gameManager.GetPlayerName());
    }

    public void ChangeName(string value) => _gameManager?.SetPlayerName(value);

    protected override void OnEnable()
    {
        if (inputField is null || _isSubscribed)
            return;
        inputField.EndEdit += ChangeName;
        _isSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (inputField is not null && _isSubscribed)
            inputField.EndEdit -= ChangeName;
        _isSubscribed = false;
    }
}
