namespace TintTrail.TrackAuthor;

public enum OfferKind { Row, Striped, JumpBox, Letter }

/// <summary>
/// Something a ball on its likely line meets at a distance along the piece: a row it can smash one ball of (red when
/// a red ball there is within its reach), a striped ball of a chain it follows, a row of jump boxes it cannot miss,
/// or a letter on a lane it can take.
/// </summary>
public readonly record struct Offer(float Distance, OfferKind Kind, bool Red = false, string? Letter = null);
