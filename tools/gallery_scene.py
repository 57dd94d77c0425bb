"""Writes the widget gallery scene: python3 tools/gallery_scene.py > "Resources/Scenes/Widget Gallery.scene.json".

The scene file is the data the game reads; this script only saves typing its many rectangles.
"""
import json

FONT = "Fonts/DejaVuSans"
BOLD = "Fonts/DejaVuSans-Bold"
CJK = "Fonts/DroidSansFallbackFull"
INK = [0.99, 0.93, 0.82, 1]
DIM = [0.78, 0.68, 0.55, 1]
PANEL = [0.17, 0.11, 0.08, 0.92]
WELL = [0.27, 0.18, 0.12, 1]
ACCENT = [0.96, 0.72, 0.32, 1]

def R(x, y, w, h, anchor=(0, 1), pivot=(0, 1)):
    return {"anchorMin": list(anchor), "anchorMax": list(anchor), "pivot": list(pivot), "anchoredPosition": [x, -y if anchor[1] == 1 else y], "sizeDelta": [w, h]}

def stretch(l=0, b=0, r=0, t=0):
    return {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [(l - r) / 2, (b - t) / 2], "sizeDelta": [-(l + r), -(b + t)]}

def o(name, rect, comps=(), children=(), active=True):
    d = {"name": name, "rect": rect, "components": list(comps)}
    if children: d["children"] = list(children)
    if not active: d["active"] = False
    return d

def text(t, size=18, color=INK, align="MiddleLeft", font=FONT, **kw):
    c = {"type": "Text", "text": t, "font": font, "fontSize": size, "color": color, "alignment": align}
    c.update(kw)
    return c

def img(color=WELL, **kw):
    c = {"type": "Image", "color": color}
    c.update(kw)
    return c

def label(name, t, x, y, w, h, size=18, **kw):
    return o(name, R(x, y, w, h), [text(t, size, **kw)])

def panel(name, x, y, w, h, title, children):
    return o(name, R(x, y, w, h), [img(PANEL)], [label("Title", title, 14, 8, w - 28, 26, 17, color=ACCENT, font=BOLD)] + children)

def button(name, caption, x, y, w=170, h=36, interactable=True):
    comps = [img([0.55, 0.33, 0.18, 1]), {"type": "Button", "Interactable": interactable}]
    return o(name, R(x, y, w, h), comps, [o("Label", stretch(), [text(caption, 16, align="MiddleCenter", raycastTarget=False)])])

def toggle(name, caption, x, y, group=None):
    t = {"type": "Toggle", "graphic": "./Box/Check"}
    if group: t["group"] = group
    return o(name, R(x, y, 150, 28), [img([0, 0, 0, 0.01]), t], [
        o("Box", R(0, 2, 24, 24), [img([0.55, 0.33, 0.18, 1])], [o("Check", R(5, 5, 14, 14), [img(ACCENT, raycastTarget=False)])]),
        o("Label", R(32, 0, 118, 28), [text(caption, 16, raycastTarget=False)]),
    ])

W = "Canvas/Widgets"
objects = []
objects.append({"name": "Main Camera", "tag": "MainCamera", "components": [{"type": "Camera", "clearFlags": "SolidColor", "backgroundColor": [0.42, 0.27, 0.16, 1]}]})
objects.append({"name": "Managers", "components": [
    {"type": "TranslationManager", "fonts": [FONT, FONT, FONT, FONT, FONT, CJK, FONT]},
    {"type": "LoadUITexts", "file": "XML/Translations/uiTexts"},
    {"type": "TranslateText", "m_texts": [f"Canvas/ListFrame/List/Option{i}" for i in range(6)], "m_IDs": [41, 34, 35, 42, 43, 1000]},
    {"type": "InputController2"},
    {"type": "MatrixNavigation"},
    {"type": "GalleryOverlay", "gallery": "Managers"},
    {"type": "GalleryController",
     "status": "Canvas/Status/Line", "deviceInfo": "Canvas/Status/Device",
     "listFrame": "Canvas/ListFrame", "gridFrame": "Canvas/GridFrame",
     "typewriters": ["Canvas/Typed/PT/Text", "Canvas/Typed/ZH/Text", "Canvas/Typed/RU/Text"],
     "phrases": [
         "Dona <b>Zefa</b> foi buscar <color=#7fc3ff>água</color> no poço, e o sol <i>queimava</i> o sertão.",
         "干旱的<b>村庄</b>里，Tovira 从 2024 年起就在等待<color=#7fc3ff>雨水</color>。",
         "В деревне <b>засуха</b>: колодец <color=#7fc3ff>пуст</color>, <charPerSec=12>а дождя всё нет…</charPerSec>",
     ],
     "pictureImage": W + "/Images/Sprite", "rawImage": W + "/Images/Raw", "gauge": W + "/Images/Gauge/Fill",
     "slider": W + "/Slider", "sliderLabel": W + "/SliderLabel",
     "toggles": [W + "/Day", W + "/Dusk", W + "/Night", W + "/Grid"],
     "pulseButton": W + "/Pulse", "fadeButton": W + "/FadeButton", "fadePanel": W + "/FadePanel",
     "field": W + "/Field", "dropdown": W + "/Dropdown",
     "languageButton": "Canvas/Language", "languageLabel": "Canvas/Language/Label",
     "dropdownOptions": ["Água (water)", "Milho (corn)", "Feijão (beans)", "Abóbora (pumpkin)", "Mandacaru (cactus)"]},
]})

canvas = {"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "ToggleGroup", "allowSwitchOff": False}], "children": []}
kids = canvas["children"]
kids.append(o("Header", R(0, 0, 1280, 44, anchor=(0, 1)), [img([0.1, 0.06, 0.04, 0.95])], [
    label("Title", "Tovira · widget gallery", 16, 0, 600, 44, 22, font=BOLD, color=ACCENT),
    label("Hint", "Arrows / WASD / left stick walk · E, Return or pad A choose · mouse hovers and clicks", 540, 0, 730, 44, 14, color=DIM, align="MiddleRight"),
]))

# Option list
opts = ["Novo jogo", "Continuar", "Configurações", "Ajuda", "Créditos", "Lista de desejos"]
list_children = [label("Arrow", "▶", 10, 44, 24, 34, 20, color=ACCENT)]
for i, t in enumerate(opts):
    list_children.append(o(f"Option{i}", R(46 if i == 0 else 34, 44 + i * 36, 240, 34),
        [text(t, 19), {"type": "OptionScreenButton", "index": i, "optScreen": "Canvas/ListFrame/List"}]))
kids.append(o("ListFrame", R(18, 58, 304, 288), [img(ACCENT)], [
    o("List", R(2, 2, 300, 284), [img(PANEL),
        {"type": "GalleryList", "gallery": "Managers",
         "options": [f"./Option{i}" for i in range(6)], "arrow": "./Arrow",
         "mouseListeners": [f"./Option{i}" for i in range(6)],
         "notSelectedColor": DIM, "selectedColor": INK, "notSelectedColorWishilist": [0.6, 0.78, 0.9, 1], "selectedColorWishilist": [0.75, 0.92, 1, 1],
         "amountOptions": 6, "pushSelected": True, "diffHeightArrow": 0, "minX": 34, "maxX": 46},
        ], [label("Title", "Option list", 14, 6, 270, 30, 17, color=ACCENT, font=BOLD)] + list_children)
]))

# Grid
cells = []
for r in range(4):
    for c in range(6):
        cells.append(o(f"Cell{r}{c}", R(14 + c * 46, 42 + r * 46, 40, 40), [
            img([0.35, 0.24, 0.16, 1]),
            {"type": "MouseOverSlot", "parentClass": "."},
            {"type": "GallerySlot", "grid": "Canvas/GridFrame/Grid", "row": r, "column": c},
        ]))
kids.append(o("GridFrame", R(18, 358, 304, 240), [img([0.3, 0.21, 0.15, 1])], [
    o("Grid", R(2, 2, 300, 236), [img(PANEL),
        {"type": "GalleryGrid", "gallery": "Managers", "navigation": "Managers",
         "cells": [f"./Cell{r}{c}" for r in range(4) for c in range(6)]}],
        [label("Title", "Grid (4 × 6, wraps)", 14, 6, 270, 30, 17, color=ACCENT, font=BOLD)] + cells)
]))

# Widgets
w = []
w.append(button("Button", "Button", 14, 44))
w.append(button("Disabled", "Disabled", 194, 44, interactable=False))
w.append(button("Pulse", "Punch me", 14, 88))
w.append(button("FadeButton", "Fade the panel", 194, 88))
w.append(o("FadePanel", R(374, 44, 150, 80), [img([0.24, 0.42, 0.35, 1]), {"type": "CanvasGroup"}],
           [o("Label", stretch(), [text("Canvas group", 15, align="MiddleCenter")])]))
w.append(toggle("Day", "Day", 14, 136, "Canvas"))
w.append(toggle("Dusk", "Dusk", 134, 136, "Canvas"))
w.append(toggle("Night", "Night", 254, 136, "Canvas"))
w.append(toggle("Grid", "Grid lines", 374, 136))
w.append(o("Slider", R(14, 180, 330, 24), [img([0, 0, 0, 0.01]), {"type": "Slider", "fillRect": "./FillArea/Fill", "handleRect": "./HandleArea/Handle"}], [
    o("Track", R(0, 8, 330, 8), [img([0.1, 0.07, 0.05, 1])]),
    o("FillArea", R(0, 8, 330, 8), [], [o("Fill", stretch(), [img(ACCENT, raycastTarget=False)])]),
    o("HandleArea", R(10, 0, 310, 24), [], [o("Handle", {"anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [18, 0]}, [img(INK)])]),
]))
w.append(label("SliderLabel", "Slider", 356, 178, 170, 28, 15, color=DIM))
w.append(o("Field", R(14, 220, 330, 36), [img([0.09, 0.06, 0.04, 1]), {"type": "InputField", "textComponent": "./Text", "placeholder": "./Placeholder", "characterLimit": 40, "caretColor": ACCENT}], [
    o("Placeholder", stretch(10, 0, 10, 0), [text("Type here, then Return…", 16, color=[0.6, 0.52, 0.42, 1], fontStyle="Italic", raycastTarget=False)]),
    o("Text", stretch(10, 0, 10, 0), [text("", 16, raycastTarget=False, richText=False)]),
]))
item = o("Item", R(0, 0, 330, 30), [img([0.3, 0.2, 0.13, 1]), {"type": "Toggle", "graphic": "./Check"}], [
    o("Check", R(8, 9, 12, 12), [img(ACCENT, raycastTarget=False)]),
    o("Label", R(28, 0, 300, 30), [text("Option", 16, raycastTarget=False)]),
])
template = o("Template", R(0, 36, 330, 150), [img([0.22, 0.14, 0.1, 1])], [o("Content", R(0, 0, 330, 150), [], [item])], active=False)
w.append(o("Dropdown", R(14, 268, 330, 36), [img([0.55, 0.33, 0.18, 1]),
    {"type": "Dropdown", "template": "./Template", "captionText": "./Caption", "itemText": "./Template/Content/Item/Label"}], [
    o("Caption", stretch(12, 0, 30, 0), [text("", 16, raycastTarget=False)]),
    o("Arrow", R(300, 0, 24, 36), [text("▼", 14, align="MiddleCenter", raycastTarget=False)]),
    template,
]))
rows = [o(f"Row{i}", R(0, i * 28, 176, 28), [text(f"{i + 1:02d}. " + s, 15, raycastTarget=False)]) for i, s in enumerate(
    ["Cacto", "Raiz", "Feijão", "Milho", "Abóbora", "Umbu", "Leite", "Água", "Pão", "Queijo", "Mel", "Farinha", "Rapadura", "Café"])]
w.append(o("Scroll", R(356, 220, 190, 130), [img([0.09, 0.06, 0.04, 1]),
    {"type": "ScrollRect", "content": "./Viewport/Content", "viewport": "./Viewport", "horizontal": False, "verticalScrollbar": "./Bar"}], [
    o("Viewport", R(4, 4, 168, 122), [img([0, 0, 0, 0.01]), {"type": "RectMask2D"}], [
        o("Content", {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "anchoredPosition": [0, 0], "sizeDelta": [0, 14 * 28]}, [], rows)]),
    o("Bar", R(176, 4, 10, 122), [img([0.2, 0.13, 0.09, 1]), {"type": "Scrollbar", "handleRect": "./Handle", "direction": "BottomToTop"}], [
        o("Handle", stretch(), [img(ACCENT)])]),
]))
w.append(o("Images", R(14, 316, 330, 110), [], [
    label("Caption", "Sprite from pixels · raw image · fill", 0, 0, 330, 22, 14, color=DIM),
    o("Sprite", R(0, 26, 80, 80), [img([1, 1, 1, 1], preserveAspect=True)]),
    o("Raw", R(92, 26, 140, 80), [{"type": "RawImage", "uvRect": {"X": 0, "Y": 0, "Width": 6, "Height": 1}}]),
    o("Gauge", R(246, 26, 40, 80), [img([0.1, 0.07, 0.05, 1])], [
        o("Fill", stretch(4, 4, 4, 4), [img([0.45, 0.75, 0.95, 1], imageType="Filled", fillMethod="Vertical", fillAmount=0.6)])]),
]))
rich = ("<b>Bold</b>, <i>italic</i>, <color=#7fc3ff>colour</color>, <size=24>size</size> and a long line that wraps "
        "inside its rectangle; an <x>unknown tag</x> shows as text.")
w.append(o("Rich", R(14, 436, 532, 70), [text(rich, 16, align="UpperLeft")]))
kids.append(panel("Widgets", 334, 58, 560, 540, "Controls", w))

def typed(name, lang, y, font):
    return o(name, R(14, y, 330, 116), [img(WELL)], [
        label("Lang", lang, 10, 4, 310, 22, 13, color=ACCENT),
        o("Text", R(10, 28, 310, 84), [text("", 17, align="UpperLeft", font=font), {"type": "AutoTypeCustom", "textContainer": ".", "charPerSecond": 28}]),
    ])
kids.append(panel("Typed", 906, 58, 356, 430, "Typewriter", [
    typed("PT", "Português", 40, FONT), typed("ZH", "中文 (Latin from the fallback font)", 166, CJK), typed("RU", "Русский", 292, FONT),
]))
kids.append(button("Language", "Language", 906, 500, w=356, h=40))
kids[-1]["rect"] = R(906, 500, 356, 40)
kids.append(o("Status", R(0, 0, 1280, 74, anchor=(0, 0), pivot=(0, 0)), [img([0.1, 0.06, 0.04, 0.95])], [
    o("Line", R(16, 6, 980, 30, anchor=(0, 1)), [text("Hover, click, type or walk the list and the grid.", 17, color=INK)]),
    o("Device", R(16, 38, 980, 28, anchor=(0, 1)), [text("", 14, color=DIM)]),
]))
objects.append(canvas)
print(json.dumps({"objects": objects}, ensure_ascii=False, indent=1))
