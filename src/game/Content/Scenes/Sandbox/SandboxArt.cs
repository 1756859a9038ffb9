/*
 * Holds the sandbox's pictures as text, one complete SVG document per constant. SandboxScene wraps
 * each in a Sprite with a size in world units and sets the colliders by separate numbers, so an
 * outline changed here may need its collider changed there. Within a picture later shapes cover
 * earlier ones, and children of a g element inherit its stroke unless they set their own, which is
 * why highlights carry stroke="none".
 */
namespace Grimbolt.Content.Scenes;

/// The sandbox's own pictures, in the game's cartoon manner: flat fills, a lighter top edge,
/// a darker underside, and the dark brown outline every prop wears.
public static class SandboxArt
{
    /// <summary>
    /// A stroke of 3 is centred on the edge of its shape, so the rect is inset by 1.5: 1.5 + 157 +
    /// 1.5 = 160 brings the outline exactly to the viewBox without clipping. Keep that sum when
    /// changing the size or stroke.
    /// </summary>
    public const string Stone =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 160 40" width="160" height="40">
          <g stroke="#2b1d16" stroke-width="3" stroke-linejoin="round">
            <rect x="1.5" y="1.5" width="157" height="37" rx="5" fill="#8a8f98"/>
            <rect x="6" y="5" width="148" height="5" rx="2.5" fill="#b5bac2" stroke="none"/>
            <rect x="6" y="30" width="148" height="5" rx="2.5" fill="#62666e" stroke="none"/>
            <path d="M54,1.5 L55,38.5 M108,1.5 L107,38.5" fill="none" stroke-width="2"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// The grass is drawn after the soil rect and covers its top down to y 14. The spots stay
    /// between y 23 and 39, clear of both the grass and the lower outline.
    /// </summary>
    public const string Ground =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 400 50" width="400" height="50">
          <g stroke="#2b1d16" stroke-width="3" stroke-linejoin="round">
            <rect x="1.5" y="1.5" width="397" height="47" rx="4" fill="#6b4a2f"/>
            <path d="M1.5,14 L398.5,14 L398.5,6 Q398.5,1.5 394,1.5 L6,1.5 Q1.5,1.5 1.5,6 Z" fill="#6fa33c"/>
            <g fill="#4f3521" stroke="none">
              <circle cx="40" cy="30" r="4"/><circle cx="130" cy="36" r="3"/><circle cx="215" cy="28" r="5"/>
              <circle cx="300" cy="35" r="3.5"/><circle cx="365" cy="27" r="3"/>
            </g>
          </g>
        </svg>
        """;

    /// A right triangle rising to the right, filling its box.
    public const string Slope =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100" width="200" height="100">
          <g stroke="#2b1d16" stroke-width="3" stroke-linejoin="round">
            <polygon points="2,98 198,2 198,98" fill="#9c7b52"/>
            <polygon points="30,90 188,14 188,22 44,90" fill="#c29e6e" stroke="none"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// The diagonal plank comes after the inner panel so that it lies on top, and its corners stay
    /// within the panel's 12 to 68. The scene's collider is 0.96 of the picture's width, about 77
    /// of these 80 units, so it sits slightly inside the outline.
    /// </summary>
    public const string Box =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 80 80" width="80" height="80">
          <g stroke="#2b1d16" stroke-width="3" stroke-linejoin="round">
            <rect x="1.5" y="1.5" width="77" height="77" rx="5" fill="#c4863f"/>
            <rect x="12" y="12" width="56" height="56" rx="2" fill="#a86c30"/>
            <path d="M14,60 L60,14 L66,20 L20,66 Z" fill="#dca464"/>
            <rect x="5" y="4.5" width="70" height="3" rx="1.5" fill="#e8bd84" stroke="none"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// The outline ends at 28 + 1.5 = 29.5 from the centre. Shown 0.8 wide, that is 29.5 / 60 * 0.8
    /// = 0.393, which the scene's collider radius of 0.39 follows. The band and highlight are off
    /// centre, so rolling can be seen.
    /// </summary>
    public const string Ball =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 60 60" width="60" height="60">
          <g stroke="#2b1d16" stroke-width="3">
            <circle cx="30" cy="30" r="28" fill="#2f8fd8"/>
            <path d="M4,38 Q30,24 56,38" fill="none" stroke="#f4d03f" stroke-width="6"/>
            <ellipse cx="19" cy="17" rx="7" ry="4" transform="rotate(-35 19 17)" fill="#8cc8f2" stroke="none"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// Shown 0.4 long but placed every 0.35, so neighbouring links overlap by 0.05 and read as one
    /// chain.
    /// </summary>
    public const string Link =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 40" width="20" height="40">
          <rect x="2" y="1.5" width="16" height="37" rx="8" fill="#b58a56" stroke="#2b1d16" stroke-width="3"/>
          <rect x="6" y="6" width="4" height="26" rx="2" fill="#d8b07c"/>
        </svg>
        """;

    /// <summary>
    /// The handle is one path stroked twice, dark at 7 and then grey at 3, which leaves a dark edge
    /// of 2 on each side. The scene pins the weight 0.5 above its centre, the top edge of this
    /// picture, so the handle must keep reaching the top to look attached.
    /// </summary>
    public const string Weight =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 80 80" width="80" height="80">
          <g stroke="#2b1d16" stroke-width="3" stroke-linejoin="round">
            <path d="M28,20 Q28,4 40,4 Q52,4 52,20" fill="none" stroke-width="7"/>
            <path d="M28,20 Q28,4 40,4 Q52,4 52,20" fill="none" stroke="#5b5f66" stroke-width="3"/>
            <path d="M14,24 L66,24 L76,76 L4,76 Z" fill="#4a4e55"/>
            <path d="M18,30 L62,30 L64,38 L16,38 Z" fill="#6d727a" stroke="none"/>
            <rect x="26" y="50" width="28" height="14" rx="3" fill="#c9ccd1"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// The ring uses the same double stroke as the weight's handle and is drawn over the plate. Its
    /// lowest point is 28 + 8 + 3.5 = 39.5, just inside the 40 high viewBox.
    /// </summary>
    public const string Anchor =
        """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40" width="40" height="40">
          <g stroke="#2b1d16" stroke-width="3">
            <rect x="2" y="2" width="36" height="20" rx="4" fill="#6d727a"/>
            <circle cx="20" cy="28" r="8" fill="none" stroke-width="7"/>
            <circle cx="20" cy="28" r="8" fill="none" stroke="#9aa0a8" stroke-width="3"/>
            <circle cx="9" cy="12" r="2" fill="#2b1d16" stroke="none"/><circle cx="31" cy="12" r="2" fill="#2b1d16" stroke="none"/>
          </g>
        </svg>
        """;
}
