using System.Collections;
using System.Collections.Generic;
using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// One entry of the garage catalogue: a click previews an item not owned (and shows its buy
    /// button) or equips an owned one; its border shows whether it is picked or worn.
    /// </summary>
    public abstract class GarageItemButton : Selectable, IPointerClickHandler
    {
        public enum State
        {
            Unselected = 0,
            Selected = 1,
            Equipid = 2,
        }

        /// <summary>The entries of the open tab.</summary>
        protected static readonly List<GarageItemButton> s_buttons = new(20);

        public GameObject? equipedLogo;
        public FImage border = new();
        public FImage buyObject = new();
        public AtlasText? priceText;
        public Color selected = new Color32(0, 160, 213, 255);
        public Color unselected = new Color32(25, 80, 96, 255);
        public Color equipid = new Color32(135, 196, 0, 255);
        public SoundEvent? selectedClip;
        public SoundEvent? buyClip;
        public SoundEvent? notMoneyClip;

        protected Image? m_background;
        protected GarageBuyItemButton? m_buyButton;
        protected State m_currentState;
        protected int m_price;

        public bool IsLock { get; set; }
        public bool IsEquiped { get; set; }
        public State CurrentState => m_currentState;

        /// <summary>The entries of the open tab, for the pages and tests that look at them.</summary>
        public static IReadOnlyList<GarageItemButton> Registered => s_buttons;

        public int Price
        {
            get => m_price;
            set
            {
                m_price = value;
                if (m_buyButton != null)
                    m_buyButton.price = value;
                if (priceText != null)
                {
                    priceText.text = "$" + GroupedNumber.Format((long)value);
                    priceText.RefreshText();
                }
            }
        }

        /// <summary>The item is not owned yet: its price tag shows.</summary>
        public bool IsPurchased
        {
            get => buyObject.image != null && buyObject.image.gameObject.activeSelf;
            set
            {
                if (buyObject.image != null && buyObject.image.gameObject.activeSelf != value)
                    buyObject.image.gameObject.SetActive(value);
            }
        }

        protected static GarageInternal.MotocycleStand? Stand => Pages.Garage.instace?.stand;

        /// <summary>The bike on the turntable cannot be had yet: its catalogue does nothing.</summary>
        protected static bool IsCommingSoon => Stand == null || Stand.IsCommingSoon;

        protected override void Awake()
        {
            base.Awake();
            m_background = GetComponent<Image>();
            m_buyButton = GetComponentInChildren<GarageBuyItemButton>(true);
            if (m_buyButton != null)
                m_buyButton.onBuyItem = OnBuy;
            IsLock = false;
        }

        protected override void OnEnable()
        {
            // Entries of a page that went with its world never said goodbye.
            s_buttons.RemoveAll(static b => b == null);
            Refresh();
            if (!s_buttons.Contains(this))
                s_buttons.Add(this);
            StartCoroutine(InitializeAtEndOfFrame());
        }

        private IEnumerator InitializeAtEndOfFrame()
        {
            // By then every entry enabled in this frame has registered.
            yield return new WaitForEndOfFrame();
            Initialize();
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            s_buttons.Remove(this);
        }

        protected override void Update()
        {
            border.color = m_currentState switch
            {
                State.Selected => selected,
                State.Equipid => equipid,
                _ => unselected,
            };
            if (m_buyButton != null)
            {
                bool show = m_currentState == State.Selected && !IsLock;
                if (m_buyButton.gameObject.activeSelf != show)
                    m_buyButton.gameObject.SetActive(show);
            }
            if (equipedLogo != null && equipedLogo.activeSelf != IsEquiped)
                equipedLogo.SetActive(IsEquiped);
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            SoundEvents.PostSoundEvent(gameObject, selectedClip);
            if (!IsActive() || !IsInteractable())
                return;
            if (IsPurchased)
                Selected();
            else
            {
                Equip();
                Stand?.SetDirty();
            }
        }

        public void SetState(State state, System.Action<GarageItemButton>? each = null)
        {
            foreach (var button in s_buttons)
            {
                if (button != this)
                    button.m_currentState = State.Unselected;
                if (state == State.Equipid)
                    button.IsEquiped = false;
                each?.Invoke(button);
            }
            m_currentState = state;
        }

        public void SetBackground(Sprite? sprite)
        {
            if (m_background != null)
                m_background.sprite = sprite;
        }

        /// <summary>The buy path, from the entry's buy button. Its sound plays only when something was bought.</summary>
        public void OnBuy()
        {
            if (GamePrefs.Money >= (ulong)System.Math.Max(0, m_price))
            {
                if (!Buy())
                    return;
                Stand?.SetDirty();
                SoundEvents.PostSoundEvent(gameObject, buyClip);
            }
            else
            {
                LevelManager.LoadPromtNotCoins();
                SoundEvents.PostSoundEvent(gameObject, notMoneyClip);
            }
        }

        /// <summary>Takes the price from the wallet and counts it in the garage's spending.</summary>
        protected void Spend(int price)
        {
            ulong p = (ulong)System.Math.Max(0, price);
            GamePrefs.Money = GamePrefs.Money >= p ? GamePrefs.Money - p : 0;
            GamePrefs.AcumulatedMoney += p;
        }

        protected void EquipMark()
        {
            SetState(State.Equipid);
            IsEquiped = true;
        }

        public abstract void Initialize();

        public abstract void Refresh();

        public abstract void Selected();

        public abstract void Equip();

        /// <summary>Buys the item; false when nothing was bought.</summary>
        public abstract bool Buy();
    }
}
