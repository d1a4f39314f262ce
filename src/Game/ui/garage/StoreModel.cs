using Zentrova.Engine;

namespace UI.GarageInternal
{
    /// <summary>On a bike template of the garage's bike list: the template of the model the turntable shows.</summary>
    public class StoreModel : Behaviour
    {
        public GameObject? model;
    }
}
