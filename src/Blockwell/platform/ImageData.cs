namespace Blockwell.Platform;

/// <summary>A decoded picture: RGBA8 pixels, row 0 at the top.</summary>
public sealed record ImageData(int width, int height, byte[] rgba);
