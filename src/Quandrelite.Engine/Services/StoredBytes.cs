namespace Quandrelite.Engine;

/// <summary>
/// Where the bytes of a picture or a clip can be read from again when they are not kept in memory
/// (a file of the art cache, say). A picture that a host only uploads to a texture is then never
/// held by the game at all. Reading always fills the whole span: a source that can no longer be
/// read makes its bytes another way, so the caller never sees a failure.
/// </summary>
public abstract class StoredBytes
{
    /// <summary>Fills <paramref name="into"/> with the bytes; safe to call from any thread.</summary>
    public abstract void Read(Span<byte> into);
}
