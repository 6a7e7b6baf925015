using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Scopa.Engine.Drawing;

/// <summary>
/// A picture held in memory: RGBA pixels, 8 bits a channel, rows from the top, and its size. It
/// needs no GPU; <see cref="GetTexture"/> uploads it (with its mipmaps, when it has them) on the
/// main thread the first time it is drawn.
/// </summary>
public sealed class Picture
{
    private byte[] _pixels;
    private IReadOnlyList<byte[]> _mipmaps = [];
    private Texture2D? _texture;
    // Set for pictures read from files: their pixels go once uploaded and are read again if asked for.
    private Func<Picture?>? _reload;
    private bool _dropped;

    /// <summary>A picture of <paramref name="width"/> by <paramref name="height"/> over RGBA <paramref name="pixels"/> (not copied).</summary>
    public Picture(int width, int height, byte[] pixels, bool premultiplied = false, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture needs {(long)width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        _pixels = pixels;
        IsPremultiplied = premultiplied;
        Name = name;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs and lookups (the resource path when loaded by path).</summary>
    public string Name { get; set; }

    /// <summary>
    /// The RGBA bytes, rows from the top; empty once released. After changing them call
    /// <see cref="Apply"/> so that the next draw uploads them again.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            Restore();
            return _pixels;
        }
    }

    /// <summary>True when the colour channels are already multiplied by alpha, as the renderer blends.</summary>
    public bool IsPremultiplied { get; }

    /// <summary>The smaller levels, each half the size of the one before down to 1x1; empty when none were built.</summary>
    public IReadOnlyList<byte[]> Mipmaps
    {
        get
        {
            Restore();
            return _mipmaps;
        }
    }

    /// <summary>True once <see cref="Release"/> ran: the pixels and the GPU texture are gone.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>True once the picture lives on the GPU.</summary>
    public bool IsUploaded => _texture is { IsDisposed: false };

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var at = (y * Width + x) * 4;
        var pixels = Pixels;
        return new Color(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
    }

    /// <summary>This picture with its colours multiplied by alpha (itself when it already is).</summary>
    public Picture Premultiplied()
    {
        if (IsPremultiplied)
            return this;
        var pixels = (byte[])Pixels.Clone();
        Alpha.Premultiply(pixels);
        return new Picture(Width, Height, pixels, premultiplied: true, Name);
    }

    /// <summary>This picture with straight (not premultiplied) colours, as files store them (itself when it is).</summary>
    public Picture Unpremultiplied()
    {
        if (!IsPremultiplied)
            return this;
        var pixels = (byte[])Pixels.Clone();
        Alpha.Unpremultiply(pixels);
        return new Picture(Width, Height, pixels, premultiplied: false, Name);
    }

    /// <summary>A new picture of the same size over a copy of the pixels (without mipmaps or GPU texture).</summary>
    public Picture Copy() => new(Width, Height, (byte[])Pixels.Clone(), IsPremultiplied, Name);

    /// <summary>The picture encoded as JPEG (alpha dropped) at the given quality, 1 to 100.</summary>
    public byte[] EncodeToJpg(int quality = 75) => PictureCodec.EncodeJpeg(this, quality);

    /// <summary>The picture encoded as PNG.</summary>
    public byte[] EncodeToPng() => PictureCodec.EncodePng(this);

    /// <summary>Takes changed pixels into account: the mipmaps are rebuilt and the GPU copy is uploaded again at the next draw.</summary>
    public void Apply()
    {
        if (IsReleased)
            return;
        // Changed by hand: the file no longer tells these pixels, so they stay.
        Restore();
        _reload = null;
        var hadMipmaps = _mipmaps.Count > 0;
        _mipmaps = [];
        if (hadMipmaps)
            WithMipmaps();
        _texture?.Dispose();
        _texture = null;
        Hosting.Redraw.Request();
    }

    /// <summary>Builds the mipmap chain (once); worth doing on a worker before the first draw.</summary>
    public Picture WithMipmaps()
    {
        if (!IsReleased && Mipmaps.Count == 0)
            _mipmaps = MipChain.Build(_pixels, Width, Height);
        return this;
    }

    /// <summary>
    /// The GPU texture of this picture, uploaded at the first call with its mipmaps; main thread
    /// only. Null once released.
    /// </summary>
    public Texture2D? GetTexture(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (IsReleased)
            return null;
        if (_texture is { IsDisposed: false } texture && texture.GraphicsDevice == device)
            return texture;
        _texture?.Dispose();
        Restore();
        var mipmapped = _mipmaps.Count > 0;
        texture = new Texture2D(device, Width, Height, mipmapped, SurfaceFormat.Color) { Name = Name };
        texture.SetData(0, null, _pixels, 0, _pixels.Length);
        for (var level = 0; level < _mipmaps.Count && level + 1 < texture.LevelCount; level++)
            texture.SetData(level + 1, null, _mipmaps[level], 0, _mipmaps[level].Length);
        _texture = texture;
        if (_reload is not null)
        {
            _pixels = [];
            _mipmaps = [];
            _dropped = true;
        }
        return texture;
    }

    /// <summary>Frees the GPU texture and the pixels; drawing a released picture draws nothing.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        _texture?.Dispose();
        _texture = null;
        _pixels = [];
        _mipmaps = [];
    }

    /// <summary>
    /// Lets the picture give up its pixels once they are on the GPU: <paramref name="reload"/> reads
    /// the same pixels (and mipmaps) again whenever they are asked for later.
    /// </summary>
    internal void DropPixelsOnceUploaded(Func<Picture?> reload) => _reload = reload;

    private void Restore()
    {
        if (!_dropped || IsReleased)
            return;
        _dropped = false;
        if (_reload?.Invoke() is { } again && again.Width == Width && again.Height == Height)
        {
            _pixels = again._pixels;
            _mipmaps = again._mipmaps;
        }
        else
        {
            // The file went or changed: a blank picture of the same size rather than a failure.
            _pixels = new byte[Width * Height * 4];
            _reload = null;
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
