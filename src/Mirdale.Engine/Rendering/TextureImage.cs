namespace Mirdale.Engine.Rendering;

/// <summary>A picture made in code, RGBA, one byte a channel, rows from the top; image widgets show it.</summary>
public sealed class TextureImage
{
    public TextureImage(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Changed"/>, so the window host uploads the pixels again.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Fills every pixel from a function of its position, 0 to 1 across and down.</summary>
    public static TextureImage Paint(string name, int width, int height, Func<float, float, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var image = new TextureImage(name, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                image.SetPixel(x, y, paint((x + 0.5f) / width, (y + 0.5f) / height));
            }
        }
        return image;
    }
}
