using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>On a reached star mark: the burst its pop clip ends with.</summary>
public sealed class Stars : Behaviour
{
    public ParticleSystem starBlasts = null!;

    /// <summary>Bound by the mark's clip event.</summary>
    public void starBlast()
    {
        if (starBlasts != null) starBlasts.Play();
    }
}
