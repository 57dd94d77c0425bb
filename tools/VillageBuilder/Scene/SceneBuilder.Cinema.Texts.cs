namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The captions of each cutscene's pictures, each in the six languages (pt, en, de, ru, zh, es).</summary>
    private static readonly Dictionary<string, string[][]> CutsceneCaptions = new(StringComparer.Ordinal)
    {
        ["opening"] =
        [
            ["Amanhece sobre a vila. Mais um ano sem chuva.", "Dawn over the village. Another year without rain.", "Morgengrauen über dem Dorf. Wieder ein Jahr ohne Regen.", "Рассвет над деревней. Ещё один год без дождя.", "村庄迎来黎明。又是一个无雨之年。", "Amanece sobre el pueblo. Otro año sin lluvia."],
            ["Ruvodo cuida da casa e do poço que o avô lhe deixou.", "Ruvodo keeps the house and the well her grandfather left her.", "Ruvodo hütet das Haus und den Brunnen ihres Großvaters.", "Руводо хранит дом и колодец, оставленные дедом.", "鲁沃多守着祖父留给她的房子和水井。", "Ruvodo cuida la casa y el pozo que le dejó su abuelo."],
            ["Vô Tião sempre dizia: a estrada dos estandartes leva a Vuveviz.", "Grandfather Tião always said: the road of the standards leads to Vuveviz.", "Großvater Tião sagte immer: Die Straße der Banner führt nach Vuveviz.", "Дедушка Тиан всегда говорил: дорога знамён ведёт в Вувевиз.", "蒂昂爷爷总说：旗帜之路通往武维维兹。", "El abuelo Tião siempre decía: el camino de los estandartes lleva a Vuveviz."],
            ["A terra está seca, e a vila espera.", "The land is dry, and the village is waiting.", "Das Land ist trocken, und das Dorf wartet.", "Земля суха, и деревня ждёт.", "土地干涸，村庄在等待。", "La tierra está seca y el pueblo espera."],
            ["Hoje ela começa.", "Today she begins.", "Heute beginnt sie.", "Сегодня она начинает.", "今天，她出发了。", "Hoy ella comienza."],
        ],
        ["middle"] =
        [
            ["A casa de Tião, fechada desde que ele partiu.", "Tião's house, closed since he left us.", "Tiãos Haus, verschlossen, seit er von uns ging.", "Дом Тиана, закрытый с тех пор, как он ушёл.", "蒂昂的房子，自他离去后一直紧闭。", "La casa de Tião, cerrada desde que se fue."],
            ["Lá dentro, um baú antigo guardado para ela.", "Inside, an old chest kept for her.", "Darin eine alte Truhe, für sie aufbewahrt.", "Внутри — старый сундук, сбережённый для неё.", "屋里有一只为她留着的旧箱子。", "Dentro, un viejo baúl guardado para ella."],
            ["O véu dele, leve como a névoa da manhã.", "His veil, light as the morning mist.", "Sein Schleier, leicht wie der Morgennebel.", "Его вуаль, лёгкая, как утренний туман.", "他的面纱，轻如晨雾。", "Su velo, ligero como la niebla de la mañana."],
            ["Rezidav espera: com o véu, a fumaça da serra a deixa passar.", "Rezidav waits: with the veil, the mountain smoke lets her pass.", "Rezidav wartet: Mit dem Schleier lässt der Bergrauch sie durch.", "Резидав ждёт: с вуалью дым в горах пропустит её.", "雷齐达夫在等待：戴上面纱，山间的烟雾会让她通过。", "Rezidav espera: con el velo, el humo de la sierra la deja pasar."],
            ["Ela o veste, e o vento o leva.", "She puts it on, and the wind carries it.", "Sie legt ihn an, und der Wind trägt ihn.", "Она надевает её, и ветер подхватывает её.", "她戴上面纱，风将它扬起。", "Se lo pone, y el viento lo lleva."],
        ],
        ["final"] =
        [
            ["A estrada dos estandartes.", "The road of the standards.", "Die Straße der Banner.", "Дорога знамён.", "旗帜之路。", "El camino de los estandartes."],
            ["Quatro estandartes, quatro versos do poema dele.", "Four standards, four lines of his poem.", "Vier Banner, vier Zeilen seines Gedichts.", "Четыре знамени, четыре строки его стихотворения.", "四面旗帜，他诗中的四行。", "Cuatro estandartes, cuatro versos de su poema."],
            ["Depois do último, a névoa.", "Beyond the last one, the fog.", "Hinter dem letzten der Nebel.", "За последним — туман.", "最后一面旗帜之后，是雾。", "Tras el último, la niebla."],
            ["E depois da névoa, Vuveviz.", "And beyond the fog, Vuveviz.", "Und hinter dem Nebel Vuveviz.", "А за туманом — Вувевиз.", "雾的那边，是武维维兹。", "Y tras la niebla, Vuveviz."],
            ["Ela entra na névoa sem medo.", "She walks into the fog without fear.", "Sie geht ohne Furcht in den Nebel.", "Она входит в туман без страха.", "她毫无畏惧地走进雾中。", "Entra en la niebla sin miedo."],
            ["O sol nasce sobre uma terra nova.", "The sun rises over a new land.", "Die Sonne geht über einem neuen Land auf.", "Солнце встаёт над новой землёй.", "太阳在新的土地上升起。", "El sol sale sobre una tierra nueva."],
            ["Fim.", "The end.", "Ende.", "Конец.", "完。", "Fin."],
        ],
    };
}
