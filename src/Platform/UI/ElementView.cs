namespace Platform.UI;

/// <summary>
/// One interface element as a presenter shows it, in screen pixels: the object's stable id and its parent element's
/// (0 at a canvas root), the rectangle, the drawn colour with the canvas groups' alpha applied, the sprite or texture
/// name, and the text's lines with their runs; its kind and a control's state, and the sprite's picture when the
/// atlas has one. Records compare by value, so two frames' views can be diffed.
/// </summary>
public sealed record ElementView(
    int Id,
    int ParentId,
    string Name,
    int SortingOrder,
    Rect Rect,
    Color Color,
    string? Image,
    float FillAmount,
    IReadOnlyList<TextLine>? Lines,
    TextAnchor Alignment,
    ElementKind Kind = ElementKind.Panel,
    ControlState State = ControlState.None,
    SpritePicture? Picture = null,
    int TextureId = 0,
    Rect? Clip = null)
{
    public bool Equals(ElementView? other) =>
        other is not null && Id == other.Id && ParentId == other.ParentId && Name == other.Name && SortingOrder == other.SortingOrder
        && Rect == other.Rect && Color == other.Color && Image == other.Image && FillAmount == other.FillAmount
        && Alignment == other.Alignment && Kind == other.Kind && State == other.State && Picture == other.Picture && TextureId == other.TextureId
        && Clip == other.Clip && SameLines(Lines, other.Lines);

    public override int GetHashCode() => HashCode.Combine(Id, Rect, Color, Image);

    static bool SameLines(IReadOnlyList<TextLine>? a, IReadOnlyList<TextLine>? b)
    {
        if (a == null || b == null)
            return a == b;
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i].Width != b[i].Width || a[i].Height != b[i].Height || !a[i].Runs.SequenceEqual(b[i].Runs))
                return false;
        }
        return true;
    }
}
