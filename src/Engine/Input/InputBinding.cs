namespace Spokes.Engine.Input;

/// <summary>
/// One binding of an action: a control path ("&lt;Mouse&gt;/leftButton", "&lt;Touchscreen&gt;/touch0/position"), or a
/// composite header (path = the composite's name) followed by its parts (name = the part).
/// </summary>
public sealed record InputBinding(string Name, string Path, string Groups, bool IsComposite, bool IsPartOfComposite);
