namespace Spokes.Engine.UI;

/// <summary>Widgets that place their parts once their node and its children have been laid out.</summary>
internal interface IUiLayoutListener
{
    void OnLayoutDone();
}
