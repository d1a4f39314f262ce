namespace UI.Controls
{
    /// <summary>The race clock: seconds left as m:ss.t; a clock a little past zero reads 0:00.0.</summary>
    public class GameTime : AtlasTextControl<float>
    {
        protected override void Awake()
        {
            base.Awake();
            m_value = -1f;
        }

        protected override void LateUpdate() => SetText(Game.TimeElapsed, StringUtility.TimeToString);
    }
}
