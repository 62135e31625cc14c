namespace Quandrelite.Editor;

/// <summary>One edit of the level editor, named for the notice line, with the states it went between.</summary>
public sealed record EditorEdit(string what, EditorState before, EditorState after);
