namespace Outpace.Engine;

/// <summary>A text in the world: a label that takes no touches and is aligned about its origin.</summary>
public class TextRenderer : Label;
