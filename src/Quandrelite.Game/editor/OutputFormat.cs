namespace Quandrelite.Editor;

/// <summary>How a level tool writes its findings: for people, or for scripts.</summary>
public enum OutputFormat { Text, Json, Csv }
