namespace UI
{
    /// <summary>The turntable bike's price: "$ " and the coins grouped with dots.</summary>
    public class GarageMotocyclePrice : AtlasTextControl<int>
    {
        protected override void LateUpdate()
        {
            var page = Pages.Garage.instace;
            if (page != null)
                SetText((int)page.stand.Price, static p => "$ " + GroupedNumber.Format((long)p));
        }
    }
}
