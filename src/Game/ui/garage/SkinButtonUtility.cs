/*
 * Instantiates the template under the root for each skin, hands the copy its skin and index, and
 * keeps the created objects so that Clear can destroy them. The list also drives the layout, since
 * its length sets how far along the row the next entry goes. Clear therefore has to run before a
 * new catalogue is added, or the entries continue the old row and Width keeps growing.
 */
using System.Collections.Generic;
using Zentrova.Engine;

namespace UI.GarageInternal
{
    /// <summary>Makes one catalogue entry per skin under a root, in a row, and clears them again.</summary>
    public class SkinButtonUtility<T> where T : GarageSkinButton
    {
        public const float GRID_SHARE = 0.4f;
        public const float GAP = 40f;

        private readonly Transform? m_root;
        private readonly GameObject? m_template;
        private readonly List<GameObject> m_buttons = new(10);

        public SkinButtonUtility(Transform? root, GameObject? template)
        {
            m_root = root;
            m_template = template;
        }

        /// <summary>The content width counted for the grid.</summary>
        public float Width { get; private set; }

        public int Count => m_buttons.Count;

        public void Add(IReadOnlyList<Skin> skins)
        {
            for (int i = 0; i < skins.Count; i++)
                Add(skins[i], i);
        }

        public void Add(Skin skin, int index)
        {
            if (m_root == null || m_template == null)
            {
                Log.Warning("SkinButtonUtility: no root or template for skin buttons");
                return;
            }
            var go = EngineObject.Instantiate(m_template, m_root);
            var entry = go.GetComponent<T>();
            if (entry != null)
            {
                entry.Skin = skin;
                entry.SkinIndex = index;
            }
            // The offset comes from the entries already made, not from index: at width 200 the
            // third entry sits 2 * (200 + 40) = 480 right of the template's place.
            var rect = RectTransform.Of(go);
            // No layout groups here: the row is laid out by hand from the template's place.
            rect.anchoredPosition += new Vector2(m_buttons.Count * (rect.sizeDelta.x + GAP), 0f);
            // Counts only a share of each entry, so a width of 200 adds 80.
            Width += GRID_SHARE * rect.sizeDelta.x;
            m_buttons.Add(go);
            if (!go.activeSelf)
                go.SetActive(true);
        }

        public void Clear()
        {
            foreach (var go in m_buttons)
                if (go != null)
                    EngineObject.Destroy(go);
            m_buttons.Clear();
            Width = 0f;
        }
    }
}
