using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper;
using Quarn.Scenes.Keeper.Textures;

namespace Quarn.Scenes;

/// <summary>
/// The club's kit on one figure of the wall, given as textures for the numbered materials of a defender: 1 the
/// sleeves and 3 the body of the shirt ("_MainTex"), 3's "_DecalTex" the crest, 5 the shorts, 6 the boots and 7 the
/// socks ("_MainTex"). The figure draws shirt, shorts and socks from one kit texture, so the textures are painted
/// into the figure's own copy of it: patterns tiled over their garments, the crest once over the heart. The boots
/// take the shoes texture as it is through the gear material, once round a boot and once from heel to toe. Other
/// materials and slots are ignored.
/// </summary>
/// <remarks>
/// The shared kit texture the figure was built with is never written; nor are the textures handed in. Each call
/// repaints only its garments of the 128 × 128 kit, a millisecond or two at most. Main thread only.
/// </remarks>
public sealed class WallKit : Component, IMaterialSlots
{
    public const int SleevesMaterial = 1, ShirtMaterial = 3, ShortsMaterial = 5, ShoesMaterial = 6, SocksMaterial = 7;

    /// <summary>The slot of <see cref="ShirtMaterial"/> that takes the crest.</summary>
    public const string DecalTextureName = "_DecalTex";

    private readonly HumanoidFigure figure;
    private Texture2D? original, own;
    private Texture2D? shirt, crest;

    internal WallKit(HumanoidFigure figure) => this.figure = figure;

    /// <summary>The figure this kit dresses.</summary>
    public HumanoidFigure Figure => figure;

    /// <summary>The figure's own kit texture, made at the first painted slot; null until then (the figure wears the shared kit).</summary>
    public Texture2D? OwnKit => own;

    /// <summary>The kits of every figure of <paramref name="wall"/>, those standing and those waiting in its pool.</summary>
    public static IReadOnlyList<WallKit> Of(Wall wall) =>
        [.. wall._bodies.Concat(wall._bodiesEditor).Select(body => body.GetComponent<WallKit>()).OfType<WallKit>()];

    public void SetTexture(int materialIndex, string textureName, Texture2D texture)
    {
        switch (materialIndex, textureName)
        {
            case (SleevesMaterial, Material.MainTextureName):
                Paint(kit =>
                {
                    KitRepaint.Pattern(kit, Garment.LongSleeve, texture);
                    KitRepaint.Pattern(kit, Garment.ShortSleeve, texture);
                });
                break;
            case (ShirtMaterial, Material.MainTextureName):
                shirt = texture;
                Paint(Chest);
                break;
            case (ShirtMaterial, DecalTextureName):
                crest = texture;
                Paint(Chest);
                break;
            case (ShortsMaterial, Material.MainTextureName):
                Paint(kit => KitRepaint.Pattern(kit, Garment.Shorts, texture));
                break;
            case (SocksMaterial, Material.MainTextureName):
                Paint(kit => KitRepaint.Pattern(kit, Garment.Socks, texture));
                break;
            case (ShoesMaterial, Material.MainTextureName):
                figure.WhitenBoots();
                figure.Gear.Color = Color.White;
                figure.Gear.MainTexture = texture;
                break;
        }
    }

    /// <summary>The body of the shirt, its pattern or the original's, and the crest over it.</summary>
    private void Chest(Texture2D kit)
    {
        if (shirt != null) KitRepaint.Pattern(kit, Garment.Shirt, shirt);
        else KitRepaint.Restore(kit, Garment.Shirt, original!);
        if (crest != null) KitRepaint.Crest(kit, crest);
    }

    private void Paint(Action<Texture2D> paint)
    {
        if (own == null)
        {
            original = figure.Kit.MainTexture ?? KitTextures.Default;
            own = new Texture2D(original.Width, original.Height) { Name = figure.Root.GameObject.Name + " Kit", WrapMode = original.WrapMode };
            original.Pixels.CopyTo(own.Pixels);
            figure.Kit.MainTexture = own;
        }
        paint(own);
        own.Apply();
    }
}
