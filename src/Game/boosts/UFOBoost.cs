using System.Collections;
using Zentrova.Engine;

/// <summary>
/// Launches a projectile along the bike's lane; the first vehicle it hits is lifted into the saucer
/// and taken off the road. The saucer follows the vehicle rather than hanging under it, so parking or
/// losing the vehicle never takes the saucer with it.
/// </summary>
public class UFOBoost : Boost
{
    public float speed = 25f;
    public float animDuration = 2f;
    public GameObject? ufo;
    public GameObject? projectile;

    private GameObject? m_projectile;
    private GameObject? m_OFUObject;
    private Transform? m_modelTransform;
    private Transform? m_enemyTransform;
    private EnemyDie? m_enemyDie;
    private UFO? m_ofu;

    protected override void Awake()
    {
        MakeInstances();
        enabled = false;
    }

    private void MakeInstances()
    {
        if (projectile != null)
        {
            m_projectile = Instantiate(projectile);
            var shot = m_projectile.GetComponent<UFOProjectile>();
            if (shot != null) shot.owner = this;
            m_projectile.SetActive(false);
        }
        if (ufo != null)
        {
            m_OFUObject = Instantiate(ufo);
            m_ofu = m_OFUObject.GetComponent<UFO>();
            m_OFUObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (!Alive(m_projectile))
            MakeInstances();
        if (Alive(m_projectile)) m_projectile!.SetActive(true);
        else enabled = false;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        GiveBack();
        m_modelTransform = null;
        m_enemyTransform = null;
        m_enemyDie = null;
        if (Alive(m_projectile)) m_projectile!.SetActive(false);
        if (Alive(m_OFUObject)) m_OFUObject!.SetActive(false);
    }

    /// <summary>The vehicle is lifted: its model hangs under the saucer, which hovers over it.</summary>
    public void Abduction(GameObject vehicle)
    {
        if (!enabled || vehicle == null)
            return;
        m_enemyTransform = vehicle.transform;
        m_enemyDie = vehicle.GetComponent<EnemyDie>();
        if (Alive(m_OFUObject))
        {
            m_OFUObject!.SetActive(true);
            Follow();
            if (m_enemyTransform.childCount > 0)
            {
                m_modelTransform = m_enemyTransform.GetChild(0);
                var hold = m_ofu != null && m_ofu.reference != null ? m_ofu.reference : m_OFUObject.transform;
                // The model keeps its place on the vehicle, now on the beam's hold: it rises with the hold.
                m_modelTransform.SetParent(hold, false);
            }
        }
        m_enemyDie?.OnAbductionStart();
        StopAllCoroutines();
        StartCoroutine(ClearAfter(animDuration));
    }

    private IEnumerator ClearAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Clear();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Alive(m_enemyTransform) && Alive(m_OFUObject))
            m_OFUObject!.transform.SetPositionAndRotation(m_enemyTransform!.position, m_enemyTransform.rotation);
    }

    /// <summary>The abduction (or the flight) is over: the model goes home, the vehicle leaves the road, the boost ends.</summary>
    public void Clear()
    {
        GiveBack();
        enabled = false;
    }

    private void GiveBack()
    {
        if (m_modelTransform is null)
            return;
        var model = m_modelTransform;
        m_modelTransform = null;
        if (Alive(m_enemyTransform))
        {
            // Back in its place on the vehicle, so a vehicle taken from the pool again is whole.
            if (Alive(model)) model.SetParent(m_enemyTransform, false);
            if (model != null && model) model.SetSiblingIndex(0);
            m_enemyDie?.OnAbductionEnd();
        }
        else if (Alive(model))
        {
            // The vehicle went while lifted: its model has no home left.
            Destroy(model.gameObject);
        }
    }
}
