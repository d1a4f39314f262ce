namespace UI
{
    /// <summary>A catalogue entry made for one skin of the turntable model.</summary>
    public abstract class GarageSkinButton : GarageItemButton
    {
        public Skin? Skin { get; set; }

        /// <summary>The skin's index in the model's skin list.</summary>
        public int SkinIndex { get; set; }
    }
}
