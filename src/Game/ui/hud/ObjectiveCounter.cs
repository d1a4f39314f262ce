using System.Globalization;

namespace UI.Controls
{
    /// <summary>A race counter followed by its objective, "12/40"; the objective is taken each time the counter is enabled.</summary>
    public abstract class ObjectiveCounter : AtlasTextControl<long>
    {
        protected string m_objective = "/0";

        /// <summary>The value the cache takes on enabling, so the first frame always writes.</summary>
        protected abstract long Unshown { get; }

        protected abstract int Objective(Level level);

        protected abstract long Current();

        protected override void OnEnable()
        {
            m_objective = "/" + Objective(LevelManager.CurrentLevel).ToString(CultureInfo.InvariantCulture);
            m_value = Unshown;
        }

        protected override void LateUpdate() => SetText(Current(), v => v.ToString(CultureInfo.InvariantCulture) + m_objective);
    }
}
