namespace Quandrelite.Engine;

/// <summary>What drives the pointer: a mouse, whose cursor the player sees, or a finger, which hides what it touches.</summary>
public enum PointerKind { Mouse, Touch }
