using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.UI;

public partial class UFocusList
{
    /// <summary>One item of the list: its object, transform, rectangle and its child "itemContainer", when it has one.</summary>
    public sealed class UItemRecord : IDispose
    {
        private SceneObject? _itemContainerGo;

        public UItemRecord(SceneObject item)
        {
            gameObject = item;
            transform = item.Transform;
            rectTransform = item.RectTransform;
            _itemContainerGo = item.Transform.Find("itemContainer")?.SceneObject;
        }

        public SceneObject? gameObject { get; set; }

        public Transform? transform { get; set; }

        public RectTransform? rectTransform { get; set; }

        public string name
        {
            get => gameObject?.Name ?? string.Empty;
            set
            {
                if (gameObject is not null)
                {
                    gameObject.Name = value;
                }
            }
        }

        /// <summary>Shows or hides the item's container, leaving the item itself active so that the layout keeps its place.</summary>
        public void SetActive(bool value) => _itemContainerGo?.SetActive(value);

        /// <summary>Destroys the item object and forgets all four references.</summary>
        public void Dispose()
        {
            if (gameObject is not null)
            {
                SceneObject.Destroy(gameObject);
            }
            gameObject = null;
            transform = null;
            rectTransform = null;
            _itemContainerGo = null;
        }
    }
}
