using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Characters;

/// <summary>
/// Makes a character see-through while a camera is too close to it, and solid again once the
/// camera has room. Its pieces are given see-through copies of their materials, the character's
/// own, since materials are shared with everyone else drawn in them; the copies are made at the
/// first fade and kept, so that fading again allocates nothing.
/// </summary>
public sealed class CharacterFade
{
    private readonly List<MeshRenderer> pieces = [];
    private readonly List<Material?> worn = [];
    private readonly Dictionary<Material, Material> seeThrough = new(ReferenceEqualityComparer.Instance);
    private Transform? faded;

    /// <summary>The opacity the pieces are drawn at now: 1 when solid.</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Draws the character under <paramref name="character"/> at an opacity, 0 to 1; at 1 its own materials come back.</summary>
    public void Apply(Transform? character, float opacity)
    {
        opacity = Math.Clamp(opacity, 0f, 1f);
        if (character == null || opacity >= 1f || !ReferenceEquals(character, faded))
        {
            Restore();
        }
        if (character == null || opacity >= 1f)
        {
            return;
        }
        if (faded == null)
        {
            Fade(character);
        }
        byte alpha = (byte)MathF.Round(opacity * 255f);
        foreach (KeyValuePair<Material, Material> pair in seeThrough)
        {
            pair.Value.Color = pair.Key.Color.WithAlpha((byte)(pair.Key.Color.A * alpha / 255));
        }
        Opacity = opacity;
    }

    private void Fade(Transform character)
    {
        faded = character;
        // Every model and the gear it wears, shown or not: which of them shows may change while faded.
        pieces.Clear();
        character.Object.GetComponentsInChildren(pieces, includeInactive: true);
        for (int i = 0; i < pieces.Count; i++)
        {
            Material? own = pieces[i].Material;
            worn.Add(own);
            if (own == null)
            {
                continue;
            }
            if (!seeThrough.TryGetValue(own, out Material? copy))
            {
                copy = new Material(own.Name + " see-through", own.Color)
                {
                    Pattern = own.Pattern,
                    PatternColor = own.PatternColor,
                    PatternScale = own.PatternScale,
                    Unlit = own.Unlit,
                };
                seeThrough.Add(own, copy);
            }
            pieces[i].Material = copy;
        }
    }

    private void Restore()
    {
        if (faded == null)
        {
            return;
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            MeshRenderer piece = pieces[i];
            // A piece given another material meanwhile keeps it.
            if (!piece.IsRemoved && worn[i] is { } own && seeThrough.TryGetValue(own, out Material? copy) && ReferenceEquals(piece.Material, copy))
            {
                piece.Material = own;
            }
        }
        pieces.Clear();
        worn.Clear();
        faded = null;
        Opacity = 1f;
    }
}
