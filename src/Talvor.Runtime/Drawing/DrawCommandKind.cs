namespace Talvor.Runtime;

/// <summary>What a recorded draw command drew.</summary>
public enum DrawCommandKind { FillRect, Texture, Text }
