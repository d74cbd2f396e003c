/*
 * Encodes a picture's raw RGBA bytes as a PNG, creating the target folder first because
 * File.Create fails when it is missing.
 */
using StbImageWriteSharp;

namespace Blockhaven.Tools.AtlasGen;

/// <summary>Writes pictures as RGBA PNG files.</summary>
public static class PngFile
{
    public static void Write(Picture picture, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(picture.ToBytes(), picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
