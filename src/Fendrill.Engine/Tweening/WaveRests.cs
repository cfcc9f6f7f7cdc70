namespace Fendrill.Engine;

/// <summary>The local property a wave tween (a shake or a punch) moves.</summary>
internal enum WaveChannel { Position, Rotation, Scale }

/// <summary>
/// Where the waves (shakes and punches) on one transform come back to, one rest per local
/// property. Contract:
/// - A wave takes the property's value as the rest when it begins, unless another wave on the
///   same property is still under way (running, paused or looping for ever): then the rest
///   stands, so overlapping waves all end where the property was before the first of them began.
/// - Each wave writes the rest plus its own offset (the last written in a frame shows); a wave
///   that ends writes the rest.
/// - Only waves share the rest: a plain tween of the same property is overwritten by a running
///   wave, as before.
/// </summary>
internal sealed class WaveRests
{
    readonly List<Tween>[] running = { new(), new(), new() };
    Vector3 position, scale;
    Quaternion rotation = Quaternion.Identity;

    public void Join(Tween wave, WaveChannel channel, Transform t)
    {
        var list = running[(int)channel];
        list.RemoveAll(static w => !w.Counts);
        if (list.Count == 0)
        {
            switch (channel)
            {
                case WaveChannel.Position: position = t.LocalPosition; break;
                case WaveChannel.Rotation: rotation = t.LocalRotation; break;
                case WaveChannel.Scale: scale = t.LocalScale; break;
            }
        }
        list.Add(wave);
    }

    /// <summary>The rest plus an offset: a position or a scale added, Euler degrees turned after the rest.</summary>
    public void Write(WaveChannel channel, Transform t, Vector3 offset)
    {
        switch (channel)
        {
            case WaveChannel.Position: t.LocalPosition = position + offset; break;
            case WaveChannel.Rotation: t.LocalRotation = offset == Vector3.Zero ? rotation : rotation * Quaternion.Euler(offset); break;
            case WaveChannel.Scale: t.LocalScale = scale + offset; break;
        }
    }
}
