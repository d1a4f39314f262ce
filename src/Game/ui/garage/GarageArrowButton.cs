namespace UI.GarageInternal
{
    /// <summary>Shows the next or the previous bike of the list (the list wraps).</summary>
    public class GarageArrowButton : FButton
    {
        public enum Direction
        {
            Right = 0,
            Left = 1,
        }

        public Direction direction;

        public override void Press()
        {
            var stand = Pages.Garage.instace?.stand;
            if (stand == null)
                return;
            stand.InstancePlayer(stand.Current + (direction == Direction.Right ? 1 : -1));
        }
    }
}
