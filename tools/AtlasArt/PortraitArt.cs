/*
 * Writes SVG fragments for portrait layers into a StringBuilder that the caller passes in. Draw
 * adds one layer chosen by the sprite's fields, while Photo and PersonOf each fill in a Person and
 * hand it to Layers, which calls the same part methods in turn. SVG paints in document order, so
 * the order of the appends decides what covers what. Nothing is kept between calls; the parts fit
 * together only because their coordinates agree, so moving one means checking those that lie over
 * it.
 */
using System.Globalization;
using System.Text;

namespace ZarnAtlasArt;

/// <summary>
/// The layers of generated character portraits, each on one 64 by 64 square so that stacked layers line up: heads
/// (four versions, three skin tones, three ages), hair and facial hair in six colours, glasses, and the bodies of
/// drivers (a race suit) and staff (a team shirt). Parts that take team colours are drawn white and shaded in grey,
/// so that the game's tint gives them their colour; everything else is drawn in its own colours.
/// </summary>
internal static class PortraitArt
{
    /// <summary>
    /// Mirrored parts step away from this centre line with a side of -1 or 1. The hair and facial
    /// hair are mostly literal path data laid out around 32, so changing this constant alone would
    /// pull them away from the face.
    /// </summary>
    private const float CX = 32f;
    /// <summary>
    /// Head and Glasses both place their shapes from this height, and both use the offset 4.3 from
    /// the centre, which is what keeps the lenses over the eyes.
    /// </summary>
    private const float EYE_Y = 27f;

    /// <summary>
    /// The row is the head version and the column the tone, both counted from one by callers. Each
    /// row runs from light to dark on its own scale: the lightest tone of version 2 is still darker
    /// than the darkest of version 1.
    /// </summary>
    private static readonly string[][] sSkins =
    [
        ["#F3D3BA", "#E9BC98", "#D9A47E"],
        ["#A8704A", "#855434", "#5E3A24"],
        ["#F2D6B0", "#E5BF92", "#D4A777"],
        ["#D9A47C", "#C08962", "#A06C4A"],
    ];

    /// <summary>
    /// Callers count these from one and subtract one to index, so 0 or 7 raises an
    /// IndexOutOfRangeException. Hair and facial hair of one person take the same entry.
    /// </summary>
    private static readonly string[] sHair = ["#1F1A17", "#4A2F1D", "#7B5433", "#D8B46E", "#A8532C", "#B9B9B9"];

    /// <summary>
    /// Invariant culture matters here: a decimal comma would split a number in two, because path
    /// data reads a comma as a separator. Two decimals keep the text short, so 32 is written as 32
    /// and not 32.00.
    /// </summary>
    private static string N(float inValue) => inValue.ToString("0.##", CultureInfo.InvariantCulture);

    public static void Draw(StringBuilder inBody, SpriteEntry inSprite)
    {
        bool female = inSprite.Field("g") == "Female";
        // Passes 1 as the fallback for a missing number, which is the first entry of the one-based
        // lists. A field is parsed only when its kind uses it, so a head needs no valid "n" or
        // "c".
        int Int(string inKey) => int.Parse(inSprite.Field(inKey, "1"), CultureInfo.InvariantCulture);
        switch (inSprite.Field("kind"))
        {
            case "head": Head(inBody, female, Int("v"), Int("t"), Int("a")); break;
            case "hair": Hair(inBody, female, Int("n"), sHair[Int("c") - 1]); break;
            case "facial": FacialHair(inBody, Int("n"), sHair[Int("c") - 1]); break;
            case "glasses": Glasses(inBody, inSprite.Field("style")); break;
            case "suit": Suit(inBody, female, inSprite.Field("part")); break;
            case "staff": Staff(inBody, female, inSprite.Field("part")); break;
            default: throw new InvalidDataException($"The portrait layer {inSprite.Name} names no kind the tool draws");
        }
    }

    /// <summary>
    /// A whole portrait on a backdrop, as a photograph: the layers of the fields stacked in the game's order, in set
    /// colours. The body is a race suit in the "suit" colour, or with "body" "jacket" a team principal's jacket in
    /// that colour over a white shirt, with a tie in the "tie" colour when one is given; "glasses" names a style.
    /// </summary>
    public static void Photo(StringBuilder inBody, StringBuilder inDefs, SpriteEntry inSprite, string inBackdrop)
    {
        // Facial hair is the one number below whose fallback is 0, which Layers takes as none; the
        // others fall back to the first entry.
        int Int(string inKey, string inDefault) => int.Parse(inSprite.Field(inKey, inDefault), CultureInfo.InvariantCulture);
        // The backdrop rectangle finds this gradient by its id, so the definitions and the body
        // have to end up in the same SVG document. The id is fixed, so two photographs in one
        // document would share it.
        inDefs.Append($"<linearGradient id=\"bd\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{inBackdrop}\"/><stop offset=\"1\" stop-color=\"#10141C\"/></linearGradient>");
        inBody.Append("<rect width=\"64\" height=\"64\" rx=\"6\" fill=\"url(#bd)\"/>");
        // The fallback for the "suit" colour depends on the body: dark grey for a jacket, blue
        // otherwise.
        var person = new Person(inSprite.Field("g") == "Female", Int("v", "1"), Int("t", "1"), Int("a", "1"), Int("n", "1"), Int("c", "1"), Int("f", "0"),
            inSprite.Field("body", "suit"), inSprite.Field("suit", inSprite.Field("body", "suit") == "jacket" ? "#2B3038" : "#2F6FD0"), inSprite.Field("tie", ""), inSprite.Field("glasses", ""));
        Layers(inBody, person, inSprite.Name);
    }

    /// <summary>
    /// A person of the name's own, the same on every run: gender, head, hair, facial hair and glasses taken from a
    /// hash of the name, in a race suit of the given colour, in the portrait's 64-unit square.
    /// </summary>
    public static void PersonOf(StringBuilder inBody, string inName, string inSuit)
    {
        // This is the 32-bit FNV-1a hash, taken over UTF-16 characters and relying on uint
        // multiplication wrapping round. string.GetHashCode would not do, because .NET seeds it
        // afresh for each process and the faces would change from run to run.
        uint hash = 2166136261;
        foreach (char c in inName)
            hash = (hash ^ c) * 16777619;
        bool female = (hash & 1) == 1;
        // Takes a choice from the hash after shifting it right. The shifts, the counts and the
        // lists they index together fix each person, so changing one gives existing names a
        // different look. The name "a" hashes to 0xE40C292C: an even number, so a man, with head
        // 3, tone 1, age 2, hair 3 in colour 1, no facial hair and glasses.
        int Pick(int inShift, int inCount) => (int)((hash >> inShift) % (uint)inCount);
        // Facial hair 7 is left out, as the generator leaves it out.
        int facial = female || Pick(13, 3) != 0 ? 0 : new[] { 1, 2, 3, 4, 5, 6, 8 }[Pick(16, 7)];
        // Only ages 1 and 2 and the first five hair colours are reached, so the lined old face and
        // the grey hair do not come up. The counts 11 and 10 match the hair styles that Hair draws
        // for women and men. A man gets facial hair when one pick in three comes out as 0, and
        // glasses go by a pick in four.
        var person = new Person(female, 1 + Pick(1, 4), 1 + Pick(3, 3), 1 + Pick(5, 2), 1 + Pick(7, female ? 11 : 10), 1 + Pick(11, 5), facial,
            "suit", inSuit, "", Pick(20, 4) == 0 ? "GlassesV1" : "");
        Layers(inBody, person, inName);
    }

    /// <summary>
    /// The head, tone, age, hair and hair colour count from one. A facialHair of 0 means none, and
    /// Layers and Jacket leave out glasses or a tie whose text has no length.
    /// </summary>
    private readonly record struct Person(bool female, int head, int tone, int age, int hair, int hairColour, int facialHair, string body, string suit, string tie, string glasses);

    // The layers of one person in the game's order: head, body, hair, facial hair, glasses.
    private static void Layers(StringBuilder inBody, Person inPerson, string inName)
    {
        bool female = inPerson.female;
        Head(inBody, female, inPerson.head, inPerson.tone, inPerson.age);
        switch (inPerson.body)
        {
            case "suit":
                // The suit goes into a builder of its own so that the replacement below recolours
                // only the suit. Run over inBody, it would also recolour the whites of the eyes
                // and the highlight that Head has already drawn in #FFFFFF.
                var suit = new StringBuilder();
                Suit(suit, female, "A");
                inBody.Append(suit.ToString().Replace("#FFFFFF", inPerson.suit, StringComparison.Ordinal));
                // The shading and the brace are added after the replacement and keep their own
                // colours. The shading is black at low opacity, so it darkens whatever suit colour
                // lies beneath.
                Suit(inBody, female, "Overlay");
                Suit(inBody, female, "Brace");
                break;
            case "jacket":
                Jacket(inBody, female, inPerson.suit, inPerson.tie);
                break;
            default:
                throw new InvalidDataException($"The photograph {inName} names no body the tool draws");
        }
        // Hair comes after the body so that long styles fall over the shoulders, and glasses come
        // last so that their rims lie over hair and beard.
        Hair(inBody, female, inPerson.hair, sHair[inPerson.hairColour - 1]);
        if (inPerson.facialHair > 0)
            FacialHair(inBody, inPerson.facialHair, sHair[inPerson.hairColour - 1]);
        if (inPerson.glasses.Length > 0)
            Glasses(inBody, inPerson.glasses);
    }

    /// <summary>A jacket with darker lapels, open over a white shirt's collar; the tie hangs down the shirt's opening.</summary>
    private static void Jacket(StringBuilder inBody, bool inFemale, string inJacket, string inTie)
    {
        // A positive amount moves towards white, so the lapels come out lighter than the jacket
        // and the edge darker. For #2B3038 the lapel is #444950 and the edge #181A1F. Shade parses
        // its input, so the jacket and the tie must be given as hex colours.
        string lapel = Shade(inJacket, 0.12f), edge = Shade(inJacket, -0.45f);
        // The full outline goes down first in the edge colour; the same outline inset by 0.8 then
        // covers all but a thin rim at the sides.
        inBody.Append($"<path d=\"{Shoulders(inFemale)}\" fill=\"{edge}\"/>");
        inBody.Append($"<path d=\"{Shoulders(inFemale, 0.8f)}\" fill=\"{inJacket}\"/>");
        // Half the width of the shirt's opening at the top, and the height where it closes to a
        // point. The tie, lapels and button are placed from these two, so they follow when the
        // opening changes.
        float open = inFemale ? 6.5f : 7.5f, bottom = inFemale ? 55f : 58f;
        inBody.Append($"<path d=\"M{N(CX - open)} 43.2L{N(CX)} {N(bottom)}L{N(CX + open)} 43.2z\" fill=\"#EEF1F5\"/>");
        if (inTie.Length > 0)
        {
            // The tip stops 0.3 above the point of the opening, at 57.7 for a man. The knot is
            // drawn next and reaches down to 46.8, hiding the top of the blade at 46.6.
            inBody.Append($"<path d=\"M{N(CX - 1.5f)} 46.6H{N(CX + 1.5f)}L{N(CX + 2.3f)} 55.5L{N(CX)} {N(bottom - 0.3f)}L{N(CX - 2.3f)} 55.5z\" fill=\"{inTie}\"/>");
            inBody.Append($"<path d=\"M{N(CX - 1.9f)} 44.4H{N(CX + 1.9f)}L{N(CX + 1.4f)} 46.8H{N(CX - 1.4f)}z\" fill=\"{Shade(inTie, -0.2f)}\"/>");
        }
        // The shirt's collar points either side of the knot.
        foreach (float side in new[] { -1f, 1f })
            inBody.Append($"<path d=\"M{N(CX + side * 5.8f)} 41.8L{N(CX + side * 0.8f)} 45.2L{N(CX + side * 4.2f)} 47.8L{N(CX + side * 7.6f)} 44z\" fill=\"#FFFFFF\" stroke=\"#B8BFCA\" stroke-width=\"0.4\"/>");
        // The lapels, from the shoulders down to the jacket's first button.
        foreach (float side in new[] { -1f, 1f })
            inBody.Append($"<path d=\"M{N(CX + side * (open + 0.6f))} 43L{N(CX + side * 0.9f)} {N(bottom + 0.6f)}L{N(CX + side * 3.8f)} {N(bottom - 6f)}L{N(CX + side * (open + 5f))} 47.5z\" fill=\"{lapel}\" stroke=\"{edge}\" stroke-width=\"0.4\"/>");
        inBody.Append($"<circle cx=\"{N(CX)}\" cy=\"{N(bottom + 2.6f)}\" r=\"0.8\" fill=\"{edge}\"/>");
        // The jacket's outline once more, 7 units lower and at a tenth black: it darkens the chest
        // and leaves a lighter band along the shoulders.
        inBody.Append($"<path d=\"{Shoulders(inFemale, 0.8f)}\" fill=\"#000000\" fill-opacity=\"0.1\" transform=\"translate(0 7)\"/>");
    }

    // ---- heads -------------------------------------------------------------------------------------------------

    private static void Head(StringBuilder inBody, bool inFemale, int inVersion, int inTone, int inAge)
    {
        // Version and tone are indexes, so a version outside 1 to 4 or a tone outside 1 to 3
        // throws. Age is only compared, so a larger number still draws a face. The two shadow
        // colours are derived from the skin and follow any change to the table.
        string skin = sSkins[inVersion - 1][inTone - 1];
        string shade = Shade(skin, -0.16f), deep = Shade(skin, -0.32f);
        // Version 1 is the plain oval. Version 2 is the widest, version 3 slightly wider and
        // shorter, version 4 longer: a man's half-height is 13.4, 12.8 for version 3 and 14.2 for
        // version 4.
        float rx = (inFemale ? 10.2f : 11f) + (inVersion == 2 ? 0.8f : inVersion == 3 ? 0.3f : 0f);
        float ry = (inFemale ? 12.8f : 13.4f) + (inVersion == 4 ? 0.8f : inVersion == 3 ? -0.6f : 0f);
        float cy = 26f;
        float neck = inFemale ? 4.2f : 5.2f;
        // Neck, chin shadow and ears are drawn before the face so that the face covers their inner
        // parts. The ears are centred 0.2 inside the edge of the oval, which leaves roughly the
        // outer half of each showing.
        inBody.Append($"<path d=\"M{N(CX - neck)} 33V52H{N(CX + neck)}V33z\" fill=\"{shade}\"/>");
        inBody.Append($"<path d=\"M{N(CX - neck)} 38q{N(neck)} 4 {N(neck * 2)} 0V36H{N(CX - neck)}z\" fill=\"{deep}\" fill-opacity=\"0.45\"/>");
        foreach (float side in new[] { -1f, 1f })
            inBody.Append($"<ellipse cx=\"{N(CX + side * (rx - 0.2f))}\" cy=\"{N(EYE_Y + 0.5f)}\" rx=\"2.2\" ry=\"3.2\" fill=\"{shade}\"/>");
        // The face: an oval, with a firmer jaw for men.
        string jaw = inFemale
            ? $"M{N(CX - rx)} {N(cy)}C{N(CX - rx)} {N(cy - ry * 1.33f)} {N(CX + rx)} {N(cy - ry * 1.33f)} {N(CX + rx)} {N(cy)}C{N(CX + rx)} {N(cy + ry * 0.75f)} {N(CX + rx * 0.4f)} {N(cy + ry)} {N(CX)} {N(cy + ry)}C{N(CX - rx * 0.4f)} {N(cy + ry)} {N(CX - rx)} {N(cy + ry * 0.75f)} {N(CX - rx)} {N(cy)}z"
            : $"M{N(CX - rx)} {N(cy)}C{N(CX - rx)} {N(cy - ry * 1.33f)} {N(CX + rx)} {N(cy - ry * 1.33f)} {N(CX + rx)} {N(cy)}C{N(CX + rx)} {N(cy + ry * 0.62f)} {N(CX + rx * 0.55f)} {N(cy + ry)} {N(CX)} {N(cy + ry)}C{N(CX - rx * 0.55f)} {N(cy + ry)} {N(CX - rx)} {N(cy + ry * 0.62f)} {N(CX - rx)} {N(cy)}z";
        // The upper control points stand 1.33 times ry above the centre, and a cubic curve rises
        // to three quarters of that, so the crown is about ry above cy. For a man of version 1 it
        // lies near 12.6 and the chin at 39.4. Hair and beard paths are drawn for about that size,
        // so a much larger head would show around them.
        inBody.Append($"<path d=\"{jaw}\" fill=\"{skin}\"/>");
        inBody.Append($"<path d=\"{jaw}\" fill=\"none\" stroke=\"{deep}\" stroke-opacity=\"0.35\" stroke-width=\"0.7\"/>");
        inBody.Append($"<ellipse cx=\"{N(CX + 3.5f)}\" cy=\"{N(cy - 6f)}\" rx=\"4\" ry=\"2.5\" fill=\"#FFFFFF\" fill-opacity=\"0.12\"/>");
        // Eyes and brows.
        float eyeRy = inVersion == 3 ? 0.95f : 1.45f;
        // The grey brow belongs to age 3 exactly, while the wrinkles further down go by age 2 or
        // more and 3 or more.
        string brow = inAge == 3 ? "#8E8A86" : "#3A2A20";
        foreach (float side in new[] { -1f, 1f })
        {
            // The eyes sit at 27.7 and 36.3. Offsets multiplied by side point away from the nose
            // when added and towards it when subtracted, so one set of numbers serves both eyes.
            float ex = CX + side * 4.3f;
            // The white is 0.35 taller than the dark ellipse each way, so it still shows above and
            // below in the narrow eyes of version 3.
            inBody.Append($"<ellipse cx=\"{N(ex)}\" cy=\"{N(EYE_Y)}\" rx=\"1.9\" ry=\"{N(eyeRy + 0.35f)}\" fill=\"#FFFFFF\" fill-opacity=\"0.85\"/>");
            inBody.Append($"<ellipse cx=\"{N(ex)}\" cy=\"{N(EYE_Y + 0.1f)}\" rx=\"1.15\" ry=\"{N(eyeRy)}\" fill=\"#2A211C\"/>");
            float bw = inVersion == 4 ? 1.5f : 1.1f;
            inBody.Append($"<path d=\"M{N(ex - side * 2.6f)} {N(EYE_Y - 3.2f)}Q{N(ex)} {N(EYE_Y - 4.6f)} {N(ex + side * 2.6f)} {N(EYE_Y - 3.5f)}\" fill=\"none\" stroke=\"{brow}\" stroke-width=\"{N(inFemale ? bw * 0.75f : bw)}\" stroke-linecap=\"round\"/>");
            // A short lash at the outer corner, running upwards and away from the nose.
            if (inFemale)
                inBody.Append($"<path d=\"M{N(ex + side * 1.7f)} {N(EYE_Y - 1.2f)}l{N(side * 0.9f)} -0.7\" stroke=\"#2A211C\" stroke-width=\"0.6\" stroke-linecap=\"round\"/>");
        }
        // Nose and mouth.
        inBody.Append($"<path d=\"M{N(CX + 0.3f)} {N(EYE_Y + 1f)}q-1.8 4.2 -0.2 5q1 0.4 1.8 -0.1\" fill=\"none\" stroke=\"{deep}\" stroke-width=\"0.9\" stroke-linecap=\"round\"/>");
        if (inFemale)
            inBody.Append($"<path d=\"M{N(CX - 3f)} 34.2q3 -1 6 0q-3 2.6 -6 0z\" fill=\"#B65A5E\"/>");
        else
            inBody.Append($"<path d=\"M{N(CX - 3f)} 34.2q3 1.5 6 0\" fill=\"none\" stroke=\"#8C4B3E\" stroke-width=\"1.1\" stroke-linecap=\"round\"/>");
        if (inFemale)
            foreach (float side in new[] { -1f, 1f })
                inBody.Append($"<ellipse cx=\"{N(CX + side * 6.5f)}\" cy=\"31.5\" rx=\"2\" ry=\"1.2\" fill=\"#E0707A\" fill-opacity=\"0.25\"/>");
        // Age: lines under the eyes from the middle years, a lined brow and folds when old.
        if (inAge >= 2)
            foreach (float side in new[] { -1f, 1f })
                inBody.Append($"<path d=\"M{N(CX + side * 2.8f)} {N(EYE_Y + 2.4f)}q{N(side * 1.6f)} 0.9 {N(side * 3.2f)} 0\" fill=\"none\" stroke=\"{deep}\" stroke-opacity=\"0.5\" stroke-width=\"0.5\"/>");
        // Old faces get these forehead lines and the folds beside the mouth on top of the lines
        // under the eyes, because the test above also holds for them.
        if (inAge >= 3)
        {
            inBody.Append($"<path d=\"M{N(CX - 5f)} 19q5 -1.2 10 0M{N(CX - 4f)} 17.3q4 -1 8 0\" fill=\"none\" stroke=\"{deep}\" stroke-opacity=\"0.45\" stroke-width=\"0.55\"/>");
            inBody.Append($"<path d=\"M{N(CX - 3.6f)} 31q-1.2 2 -0.6 4M{N(CX + 3.6f)} 31q1.2 2 0.6 4\" fill=\"none\" stroke=\"{deep}\" stroke-opacity=\"0.5\" stroke-width=\"0.6\"/>");
        }
    }

    // ---- hair --------------------------------------------------------------------------------------------------

    private const string CAP = "M20.6 27C19.4 14 25 9.6 32 9.6S44.6 14 43.4 27L42.2 21.5C40.5 17.2 36.8 15.6 32 15.6S23.5 17.2 21.8 21.5z";

    /// <summary>
    /// Styles are assembled from closed pieces of path data. Each piece starts with an absolute M,
    /// so pieces can be joined in one string without disturbing each other. CAP, the base of many
    /// styles, runs over the crown from ear to ear and back along the hairline, which leaves the
    /// face free.
    /// </summary>
    private static void Hair(StringBuilder inBody, bool inFemale, int inStyle, string inColour)
    {
        string light = Shade(inColour, 0.22f), dark = Shade(inColour, -0.3f);
        var d = new StringBuilder();
        if (!inFemale)
        {
            switch (inStyle)
            {
                case 1: d.Append(CAP); break;
                case 2: d.Append("M21 26C20 15 25.5 11.5 32 11.5S44 15 43 26L42.3 22C40.6 18.5 36.8 17.2 32 17.2S23.4 18.5 21.7 22z"); break;
                case 3: d.Append(CAP).Append("M21.8 22C25 12.5 36 11 43 18.5C37 15.8 29 16 21.8 22z"); break;
                case 4: d.Append(CAP).Append("M23.5 17C24.5 5.5 39 4.5 41.5 14.5C37 11 29.5 11.5 23.5 17z"); break;
                case 5:
                    d.Append(CAP);
                    // Seven curls in an arch: x goes from 22.5 to 41.7, and y from 16.8 at the
                    // ends up to 13.5 in the middle, where 3 - i is 0.
                    for (int i = 0; i < 7; i++)
                        d.Append(Circle(22.5f + i * 3.2f, 13.5f + MathF.Abs(3 - i) * 1.1f, 3.1f));
                    break;
                case 6: d.Append(CAP).Append("M20.6 24L19.8 38.5H23.2L22.4 24zM43.4 24L44.2 38.5H40.8L41.6 24z"); break;
                case 7: d.Append("M20.6 27C20 20 21 16.5 23 14.5L24.2 22.5zM43.4 27C44 20 43 16.5 41 14.5L39.8 22.5z"); break;
                case 8: d.Append(CAP).Append("M25 14L26.5 5.5L29 12.5L32 4L35 12.5L37.5 5.5L39 14z"); break;
                case 9: d.Append("M20.6 27C19.8 13.5 25.5 9 32.5 9.3S44.8 14 43.4 27L42 20.5C39.5 16.8 35.5 15 31 15.3S24 17.5 21.8 21.5z"); break;
                // Style 10 is drawn here, and so is a number the switch does not know; no error is
                // raised. A new case 10 would take that number over from this shape, and
                // PersonOf's count of 10 would have to grow to reach both.
                default: d.Append("M20.6 27C20.2 22 20.8 19.5 22.2 18L23.4 24zM43.4 27C43.8 22 43.2 19.5 41.8 18L40.6 24zM22.2 18C24 15.5 40 15.5 41.8 18L41 20C38 18 26 18 23 20z"); break;
            }
        }
        else
        {
            // Follows the outline of CAP but carries a strand down each side to about 47, over the
            // shoulders, within a single closed shape.
            const string LONG = "M20.6 27C19.4 14 25 9.2 32 9.2S44.6 14 43.4 27L45.5 47C44 49.5 40.5 49.5 39.6 47L41.6 27L42.2 21.5C40.5 17.2 36.8 15.6 32 15.6S23.5 17.2 21.8 21.5L22.4 27L24.4 47C23.5 49.5 20 49.5 18.5 47z";
            switch (inStyle)
            {
                case 1: d.Append(LONG); break;
                case 2: d.Append(CAP).Append("M20.6 24L19.6 36.5C21 37.6 23.2 37.4 24 36.2L22.4 24zM43.4 24L44.4 36.5C43 37.6 40.8 37.4 40 36.2L41.6 24z"); break;
                case 3: d.Append(CAP).Append("M42.5 19C48.5 21 49.5 31 46.5 41C45.8 35 44.8 28 42.5 23z"); break;
                case 4: d.Append(CAP).Append(Circle(32f, 7.5f, 4.6f)); break;
                case 5:
                    d.Append(LONG);
                    // Five pairs of curls down the strands, from 28 to 45.6, at 12.2 either side
                    // of the centre.
                    for (int i = 0; i < 5; i++)
                        d.Append(Circle(19.8f, 28f + i * 4.4f, 2.6f)).Append(Circle(44.2f, 28f + i * 4.4f, 2.6f));
                    break;
                case 6: d.Append("M20.8 25C19.6 14 25 9.8 32 9.8S44.4 14 43.2 25L42 20C39 16.2 34 17.5 28 19.5C25 20.5 23 22 21.8 24z"); break;
                case 7: d.Append(LONG).Append("M21.8 22C24.5 11.5 37 10.5 43 19C36 16 28.5 17.5 23.5 25z"); break;
                case 8: d.Append(CAP).Append("M20.2 24L18.8 48.5L22.4 48.5L22.6 24zM43.8 24L45.2 48.5L41.6 48.5L41.4 24z"); break;
                case 9: d.Append("M18.5 29C13.5 12 24 5 32 5S50.5 12 45.5 29C46.5 23 44.5 17.5 41.5 16.3C37.5 15 26.5 15 22.5 16.3C19.5 17.5 17.5 23 18.5 29z"); break;
                case 10: d.Append(CAP).Append("M20.6 24C18.5 31 19.5 37 17.5 42.5C21 43.5 24 41 24.2 36.5L22.4 24zM43.4 24C45.5 31 44.5 37 46.5 42.5C43 43.5 40 41 39.8 36.5L41.6 24z"); break;
                // Plays the same part for women as the men's default: style 11 and unknown numbers
                // end here, in step with PersonOf's count of 11.
                default: d.Append("M21 25.5C20 15.5 25.5 11.2 32 11.2S44 15.5 43 25.5L42.2 21.5C40.5 18 36.8 16.8 32 16.8S23.5 18 21.8 21.5z"); break;
            }
        }
        string path = d.ToString();
        // The path is drawn twice, filled and then only outlined. The outline follows each piece
        // separately, so the seams between overlapping pieces show as strands or curls.
        inBody.Append($"<g fill=\"{inColour}\">{ToShapes(path)}</g>");
        inBody.Append($"<g fill=\"none\" stroke=\"{dark}\" stroke-width=\"0.6\" stroke-opacity=\"0.7\">{ToShapes(path)}</g>");
        // This streak of light has the same place in each style, so a new style should have hair
        // between about 11 and 13 at the crown for it to lie on.
        inBody.Append($"<path d=\"M26 12.6Q32 10.4 38 12.6\" fill=\"none\" stroke=\"{light}\" stroke-opacity=\"0.55\" stroke-width=\"1.1\" stroke-linecap=\"round\"/>");
    }

    /// <summary>Path data of several closed shapes (circles written as arcs) as one path element.</summary>
    private static string ToShapes(string inPathData) => $"<path d=\"{inPathData}\"/>";

    /// <summary>
    /// Starts at the leftmost point and goes round in two half arcs, since SVG draws nothing for an
    /// arc that ends where it begins. Circle(32, 7.5, 4.6) starts at 27.4, moves 9.2 to the right
    /// and then 9.2 back.
    /// </summary>
    private static string Circle(float inX, float inY, float inR) =>
        $"M{N(inX - inR)} {N(inY)}a{N(inR)} {N(inR)} 0 1 0 {N(inR * 2)} 0a{N(inR)} {N(inR)} 0 1 0 {N(-inR * 2)} 0z";

    // ---- facial hair -------------------------------------------------------------------------------------------

    private static void FacialHair(StringBuilder inBody, int inStyle, string inColour)
    {
        const string MOUSTACHE = "M27.6 33.6C29 31.8 31 31.9 32 32.7C33 31.9 35 31.8 36.4 33.6C35 33.4 33.5 33.6 32 34C30.5 33.6 29 33.4 27.6 33.6z";
        const string GOATEE = "M29.2 35.8C30 37.2 34 37.2 34.8 35.8L35.2 38.6C34 40.2 30 40.2 28.8 38.6z";
        // The outer edge goes round the chin at 40.6 and the inner edge returns at 36.4, which
        // leaves the mouth open. The long beard keeps the same inner edge and reaches 45; the chin
        // strap comes back at 38.6 and so is only 2 units deep at the chin.
        const string BEARD = "M21.4 27C21.6 36 26.5 40.6 32 40.6S42.4 36 42.6 27L41 30C40 34.2 36.8 36.4 32 36.4S24 34.2 23 30z";
        const string LONG_BEARD = "M21.4 27C21.2 39 26 45 32 45S42.8 39 42.6 27L41 30C40 34.2 36.8 36.4 32 36.4S24 34.2 23 30z";
        const string CHINSTRAP = "M21.4 27C21.8 36.5 26.5 40.6 32 40.6S42.2 36.5 42.6 27L41.2 28C40.6 35 36.5 38.6 32 38.6S23.4 35 22.8 28z";
        const string SIDEBURNS = "M21.2 22.5L21.6 31.5L23.2 32L22.6 22.5zM42.8 22.5L42.4 31.5L40.8 32L41.4 22.5z";
        // Styles 1 and 4 share a shape and differ only in how they are painted below. Style 8 and
        // unknown numbers take the last arm. Layers skips 0, but Draw passes its number straight
        // in, so there 0 gives sideburns too.
        string d = inStyle switch
        {
            1 => BEARD + MOUSTACHE,
            2 => MOUSTACHE,
            3 => GOATEE,
            4 => BEARD + MOUSTACHE,
            5 => LONG_BEARD + MOUSTACHE,
            6 => CHINSTRAP,
            7 => MOUSTACHE + GOATEE,
            _ => SIDEBURNS + MOUSTACHE,
        };
        // Style 1 is a thin wash of colour without an outline, so the skin shows through it like
        // stubble.
        string opacity = inStyle == 1 ? "0.35" : "1";
        inBody.Append($"<path d=\"{d}\" fill=\"{inColour}\" fill-opacity=\"{opacity}\"/>");
        if (inStyle != 1)
            inBody.Append($"<path d=\"{d}\" fill=\"none\" stroke=\"{Shade(inColour, -0.3f)}\" stroke-opacity=\"0.6\" stroke-width=\"0.5\"/>");
    }

    // ---- glasses -----------------------------------------------------------------------------------------------

    private static void Glasses(StringBuilder inBody, string inStyle)
    {
        bool sun = inStyle.StartsWith("Sun", StringComparison.Ordinal);
        bool gold = inStyle.StartsWith("Gold", StringComparison.Ordinal);
        // The last character is read as the version digit, so "GlassesV1" gives 1. The text must
        // have at least one character, which Layers checks before it calls. Versions other than 1
        // and 2 get the rounded frame of the last arm.
        int version = inStyle[^1] - '0';
        // Gold decides the colour ahead of the version, but the thickness still goes by the
        // version, so a gold version 3 is thick as well.
        string rim = gold ? "#D9A93A" : version == 3 ? "#15171B" : "#2B2F36";
        float stroke = version == 3 ? 1.5f : 0.9f;
        string lens = sun ? "fill=\"#15181E\" fill-opacity=\"0.88\"" : "fill=\"#CFE6FF\" fill-opacity=\"0.22\"";
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = CX + side * 4.3f;
            // Each shape is an SVG element left open, because the lens fill, the rim and the
            // closing mark are added when it is appended.
            string shape = version switch
            {
                1 => $"<circle cx=\"{N(ex)}\" cy=\"{N(EYE_Y)}\" r=\"3.3\"",
                2 => $"<rect x=\"{N(ex - 3.4f)}\" y=\"{N(EYE_Y - 2.5f)}\" width=\"6.8\" height=\"5\" rx=\"1.2\"",
                _ => $"<rect x=\"{N(ex - 3.6f)}\" y=\"{N(EYE_Y - 2.8f)}\" width=\"7.2\" height=\"5.4\" rx=\"2\"",
            };
            inBody.Append($"{shape} {lens} stroke=\"{rim}\" stroke-width=\"{N(stroke)}\"/>");
            // The side arm starts at the rim: for round lenses 4.3 plus the radius 3.3 gives 7.6.
            // The two rectangular frames end at 7.7 and 7.9, and 7.8 serves both.
            float outer = CX + side * (version == 1 ? 7.6f : 7.8f);
            inBody.Append($"<path d=\"M{N(outer)} {N(EYE_Y - 0.6f)}L{N(CX + side * 10.6f)} {N(EYE_Y - 1.2f)}\" stroke=\"{rim}\" stroke-width=\"{N(stroke)}\" stroke-linecap=\"round\"/>");
            // The glint is not multiplied by side, so it slants the same way on both lenses, as
            // light from one direction would.
            if (sun)
                inBody.Append($"<path d=\"M{N(ex - 1.8f)} {N(EYE_Y - 1f)}l1.6 -0.9\" stroke=\"#FFFFFF\" stroke-opacity=\"0.5\" stroke-width=\"0.7\" stroke-linecap=\"round\"/>");
        }
        inBody.Append($"<path d=\"M{N(CX - 1.1f)} {N(EYE_Y - 0.4f)}Q{N(CX)} {N(EYE_Y - 1.6f)} {N(CX + 1.1f)} {N(EYE_Y - 0.4f)}\" fill=\"none\" stroke=\"{rim}\" stroke-width=\"{N(stroke)}\"/>");
    }

    // ---- bodies ------------------------------------------------------------------------------------------------

    private static string Shoulders(bool inFemale, float inInset = 0f) => inFemale
        ? $"M{N(9 + inInset)} 64C{N(10 + inInset)} 51.5 16 46 25.5 44.2L38.5 44.2C48 46 {N(54 - inInset)} 51.5 {N(55 - inInset)} 64z"
        : $"M{N(5 + inInset)} 64C{N(6 + inInset)} 50.5 13 45.2 24 43.4L40 43.4C51 45.2 {N(58 - inInset)} 50.5 {N(59 - inInset)} 64z";

    /// <summary>The race suit's layers: Base (the dark edge), A (the suit, tinted), B (the stripes, tinted), C (the collar, tinted), the sponsors of each variant, the shading and the neck brace.</summary>
    private static void Suit(StringBuilder inBody, bool inFemale, string inPart)
    {
        // Half the width of the body at the bottom edge. It has to agree with Shoulders, which
        // starts at 9 for women and 5 for men, that is 32 less 23 or 27; the stripes and folds
        // measured from w would otherwise leave the outline.
        float w = inFemale ? 23f : 27f;
        switch (inPart)
        {
            case "Base":
                inBody.Append($"<path d=\"{Shoulders(inFemale)}\" fill=\"#1B1F27\"/>");
                break;
            case "A":
                // Layers looks for exactly this text, #FFFFFF, to put in the suit's colour, so
                // another spelling of white here would leave the suit white. The inset of 0.8 lets
                // the dark Base show as a rim when the two are stacked.
                inBody.Append($"<path d=\"{Shoulders(inFemale, 0.8f)}\" fill=\"#FFFFFF\"/>");
                break;
            case "V1B":
                inBody.Append($"<path d=\"M{N(CX - 9f)} 44.6L{N(CX - 5f)} 64H{N(CX - 1.5f)}L{N(CX - 6f)} 44.2zM{N(CX + 9f)} 44.6L{N(CX + 5f)} 64H{N(CX + 1.5f)}L{N(CX + 6f)} 44.2z\" fill=\"#FFFFFF\"/>");
                break;
            case "V2B":
                inBody.Append($"<path d=\"M{N(CX - w + 2f)} 64C{N(CX - w + 3f)} 54 {N(CX - 14f)} 48.5 {N(CX - 9f)} 46.5L{N(CX - 6.5f)} 50C{N(CX - 13f)} 52 {N(CX - w + 8f)} 57 {N(CX - w + 7f)} 64zM{N(CX + w - 2f)} 64C{N(CX + w - 3f)} 54 {N(CX + 14f)} 48.5 {N(CX + 9f)} 46.5L{N(CX + 6.5f)} 50C{N(CX + 13f)} 52 {N(CX + w - 8f)} 57 {N(CX + w - 7f)} 64z\" fill=\"#FFFFFF\"/>");
                break;
            case "V1C":
            case "V2C":
                inBody.Append($"<path d=\"M{N(CX - 8f)} 43.6C{N(CX - 6f)} 47.5 {N(CX + 6f)} 47.5 {N(CX + 8f)} 43.6L{N(CX + 6.5f)} 42.4C{N(CX + 4f)} 45 {N(CX - 4f)} 45 {N(CX - 6.5f)} 42.4z\" fill=\"#FFFFFF\"/>");
                // Both variants have the same collar, and the second adds a strip down the front
                // from 46.5 to the bottom edge.
                if (inPart == "V2C")
                    inBody.Append($"<rect x=\"{N(CX - 0.9f)}\" y=\"46.5\" width=\"1.8\" height=\"17.5\" fill=\"#FFFFFF\"/>");
                break;
            case "V1Sponsors":
                // The two patches mirror each other about the centre, from 19.5 to 26.5 and from
                // 37.5 to 44.5. The second variant has one wider patch across the middle instead.
                Patch(inBody, CX - 12.5f, 52f, 7f, 3.6f, "#E53935");
                Patch(inBody, CX + 5.5f, 52f, 7f, 3.6f, "#1E88E5");
                break;
            case "V2Sponsors":
                Patch(inBody, CX - 5f, 55.5f, 10f, 4f, "#FFB300");
                break;
            case "Overlay":
                // The fill is fully transparent, so only the outline of this path shows; the folds
                // and the lowered shadow follow.
                inBody.Append($"<path d=\"{Shoulders(inFemale, 0.8f)}\" fill=\"#000000\" fill-opacity=\"0\" stroke=\"#000000\" stroke-opacity=\"0.25\" stroke-width=\"0.8\"/>");
                inBody.Append($"<path d=\"M{N(CX - w + 4f)} 64C{N(CX - w + 5f)} 55 {N(CX - w + 9f)} 50 {N(CX - w + 12f)} 48.5\" fill=\"none\" stroke=\"#000000\" stroke-opacity=\"0.22\" stroke-width=\"0.9\"/>");
                inBody.Append($"<path d=\"M{N(CX + w - 4f)} 64C{N(CX + w - 5f)} 55 {N(CX + w - 9f)} 50 {N(CX + w - 12f)} 48.5\" fill=\"none\" stroke=\"#000000\" stroke-opacity=\"0.22\" stroke-width=\"0.9\"/>");
                inBody.Append($"<path d=\"{Shoulders(inFemale, 0.8f)}\" fill=\"#000000\" fill-opacity=\"0.1\" transform=\"translate(0 6)\"/>");
                break;
            case "Brace":
                inBody.Append($"<path d=\"M{N(CX - 10.5f)} 44.5C{N(CX - 9.5f)} 38.6 {N(CX + 9.5f)} 38.6 {N(CX + 10.5f)} 44.5L{N(CX + 7.5f)} 45.6C{N(CX + 6f)} 41.6 {N(CX - 6f)} 41.6 {N(CX - 7.5f)} 45.6z\" fill=\"#2A2E35\"/>");
                inBody.Append($"<path d=\"M{N(CX - 9.6f)} 42.6C{N(CX - 6f)} 39.5 {N(CX + 6f)} 39.5 {N(CX + 9.6f)} 42.6\" fill=\"none\" stroke=\"#5A606B\" stroke-width=\"0.7\"/>");
                break;
            default:
                throw new InvalidDataException($"The race suit has no part '{inPart}'");
        }
    }

    /// <summary>The staff shirt's layers: the top (tinted), the yoke (tinted), the collar (tinted), the shading, the headset and the sponsor patch.</summary>
    private static void Staff(StringBuilder inBody, bool inFemale, string inPart)
    {
        switch (inPart)
        {
            case "BaseTop":
                inBody.Append($"<path d=\"{Shoulders(inFemale)}\" fill=\"#FFFFFF\"/>");
                break;
            case "V1A":
                float y = inFemale ? 47.5f : 47f;
                // The whole shirt is drawn again but clipped, so the yoke's edge matches BaseTop
                // exactly and the two can be tinted separately.
                inBody.Append($"<path d=\"{Shoulders(inFemale)}\" fill=\"#FFFFFF\" clip-path=\"url(#yoke)\"/>");
                // The rectangles of a clip path add up: a band across the top and a strip down
                // each side stay visible. For a man that leaves BaseTop showing between 12 and 52
                // below 50.5, for a woman between 15 and 49 below 51. Inserting at 0 puts the
                // definition ahead of everything already in the builder, so the builder must hold
                // only content that may follow a defs element.
                inBody.Insert(0, $"<defs><clipPath id=\"yoke\"><rect x=\"0\" y=\"0\" width=\"64\" height=\"{N(y + 3.5f)}\"/><rect x=\"0\" y=\"0\" width=\"{N(inFemale ? 15f : 12f)}\" height=\"64\"/><rect x=\"{N(inFemale ? 49f : 52f)}\" y=\"0\" width=\"16\" height=\"64\"/></clipPath></defs>");
                break;
            case "V1B":
                inBody.Append($"<path d=\"M{N(CX - 8.5f)} 43.4L{N(CX - 3.5f)} 49.5L{N(CX)} 45.5L{N(CX + 3.5f)} 49.5L{N(CX + 8.5f)} 43.4L{N(CX + 5.6f)} 42.6L{N(CX)} 45.4L{N(CX - 5.6f)} 42.6z\" fill=\"#FFFFFF\"/>");
                break;
            case "Overlay":
                inBody.Append($"<path d=\"{Shoulders(inFemale)}\" fill=\"none\" stroke=\"#000000\" stroke-opacity=\"0.28\" stroke-width=\"0.8\"/>");
                // The front seam, with two buttons just to the right of it.
                inBody.Append($"<path d=\"M{N(CX)} 45.5V58\" stroke=\"#000000\" stroke-opacity=\"0.25\" stroke-width=\"0.8\"/>");
                foreach (float by in new[] { 50f, 54f })
                    inBody.Append($"<circle cx=\"{N(CX + 1.2f)}\" cy=\"{N(by)}\" r=\"0.6\" fill=\"#000000\" fill-opacity=\"0.35\"/>");
                inBody.Append($"<path d=\"{Shoulders(inFemale)}\" fill=\"#000000\" fill-opacity=\"0.1\" transform=\"translate(0 7)\"/>");
                break;
            case "Headset":
                inBody.Append("<path d=\"M19.4 26C18.4 10.5 45.6 10.5 44.6 26\" fill=\"none\" stroke=\"#1C1F25\" stroke-width=\"2.2\" stroke-linecap=\"round\"/>");
                inBody.Append("<path d=\"M19.6 20.5C18.8 11.8 45.2 11.8 44.4 20.5\" fill=\"none\" stroke=\"#4C525C\" stroke-width=\"0.7\"/>");
                // The ear cups cover 17 to 22.2 and 41.8 to 47, over the ears and the ends of the
                // band, which is why they are drawn after it. The microphone arm then runs from
                // the left cup to beside the mouth.
                foreach (float side in new[] { -1f, 1f })
                    inBody.Append($"<rect x=\"{N(CX + side * 12.4f - 2.6f)}\" y=\"23.2\" width=\"5.2\" height=\"8.4\" rx=\"2.2\" fill=\"#23272E\" stroke=\"#5B626D\" stroke-width=\"0.6\"/>");
                inBody.Append($"<path d=\"M{N(CX - 12.4f)} 30.5Q{N(CX - 11f)} 36.5 {N(CX - 4.5f)} 35.6\" fill=\"none\" stroke=\"#1C1F25\" stroke-width=\"1.1\" stroke-linecap=\"round\"/>");
                inBody.Append($"<circle cx=\"{N(CX - 4f)}\" cy=\"35.5\" r=\"1.2\" fill=\"#1C1F25\"/>");
                break;
            case "Sponsors":
                Patch(inBody, CX + (inFemale ? 6f : 7f), 50.5f, 7.5f, 4.5f, "#E53935");
                break;
            default:
                throw new InvalidDataException($"The staff shirt has no part '{inPart}'");
        }
    }

    /// <summary>A small sponsor patch: a light plate with a coloured mark.</summary>
    private static void Patch(StringBuilder inBody, float inX, float inY, float inW, float inH, string inMark)
    {
        // The mark and the bar scale with the plate but keep a margin of 1 at top and bottom, so
        // the height must be more than 2 or the mark turns over. On a plate 7.5 wide the bar
        // starts 4.65 in and is 2.25 long.
        inBody.Append($"<rect x=\"{N(inX)}\" y=\"{N(inY)}\" width=\"{N(inW)}\" height=\"{N(inH)}\" rx=\"0.8\" fill=\"#F4F6F9\" stroke=\"#20242B\" stroke-opacity=\"0.5\" stroke-width=\"0.4\"/>");
        inBody.Append($"<path d=\"M{N(inX + 1f)} {N(inY + inH - 1f)}L{N(inX + inW * 0.45f)} {N(inY + 1f)}H{N(inX + inW * 0.62f)}L{N(inX + inW * 0.3f)} {N(inY + inH - 1f)}z\" fill=\"{inMark}\"/>");
        inBody.Append($"<rect x=\"{N(inX + inW * 0.62f)}\" y=\"{N(inY + inH / 2f - 0.5f)}\" width=\"{N(inW * 0.3f)}\" height=\"1\" fill=\"#20242B\"/>");
    }

    /// <summary>
    /// The result goes through Hex, so an alpha given in the input is lost.
    /// </summary>
    private static string Shade(string inHex, float inAmount) => Rgba.Parse(inHex).Shade(inAmount).Hex;
}
