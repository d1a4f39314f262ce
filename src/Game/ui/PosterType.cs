/*
 * GamePoster.SetPoster picks its picture by these values; Excelent and None have no case there and
 * leave the picture as it is.
 */
namespace UI
{
    /// <summary>The race posters.</summary>
    public enum PosterType
    {
        FatZoneBegin = 0,
        FatZoneEnd = 1,
        Wheelie = 2,
        Combox10 = 3,
        Combox25 = 4,
        Combox50 = 5,
        Combox100 = 6,
        Excelent = 7,
        None = 8,
    }
}
