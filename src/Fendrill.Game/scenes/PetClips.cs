using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The pets' short looping clips on the piece template.</summary>
public static class PetClips
{
    /// <summary>Gives the piece template's pet sprite and water bowl their clips.</summary>
    public static void Dress(Item item)
    {
    }
}
