namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The captions of each cutscene's pictures, each in the six languages (pt, en, de, ru, zh, es).</summary>
    private static readonly Dictionary<string, string[][]> CutsceneCaptions = new(StringComparer.Ordinal)
    {
        ["opening"] =
        [
            ["Amanhece sobre o povoado. Onze meses sem chuva.", "Dawn over the village. Eleven months without rain.", "Morgengrauen über dem Dorf. Elf Monate ohne Regen.", "Рассвет над деревней. Одиннадцать месяцев без дождя.", "村庄迎来黎明。已经十一个月没下雨了。", "Amanece sobre el pueblo. Once meses sin lluvia."],
            ["Ruvodo cuida da casa, do poço e da mãe doente.", "Ruvodo keeps the house and the well, and looks after her sick mother.", "Ruvodo hütet Haus und Brunnen und pflegt ihre kranke Mutter.", "Руводо хранит дом и колодец и ухаживает за больной матерью.", "鲁沃多守着家和水井，照顾生病的妈妈。", "Ruvodo cuida la casa, el pozo y a su madre enferma."],
            ["Seu Tião, o mais velho do povoado, sempre dizia: a estrada dos estandartes leva a Vuveviz.", "Old Tião, the village elder, always said: the road of the standards leads to Vuveviz.", "Der alte Tião, der Älteste des Dorfes, sagte immer: Die Straße der Banner führt nach Vuveviz.", "Старый Тиан, старейшина деревни, всегда говорил: дорога знамён ведёт в Вувевиз.", "村里最年长的蒂昂老爹总说：旗帜之路通往武维维兹。", "Don Tião, el más viejo del pueblo, siempre decía: el camino de los estandartes lleva a Vuveviz."],
            ["A terra está seca, e o povoado espera.", "The land is dry, and the village is waiting.", "Das Land ist trocken, und das Dorf wartet.", "Земля суха, и деревня ждёт.", "土地干涸，村庄在等待。", "La tierra está seca y el pueblo espera."],
            ["Hoje ela começa.", "Today she begins.", "Heute beginnt sie.", "Сегодня она начинает.", "今天，她出发了。", "Hoy ella comienza."],
        ],
        ["middle"] =
        [
            ["A casa de seu Tião, fechada desde o enterro.", "Old Tião's house, shut since the burial.", "Das Haus des alten Tião, verschlossen seit der Beerdigung.", "Дом старого Тиана, запертый со дня похорон.", "蒂昂老爹的房子，自下葬后一直紧闭。", "La casa de don Tião, cerrada desde el entierro."],
            ["Lá dentro, um baú antigo que ele guardou para ela.", "Inside, an old chest he kept for her.", "Darin eine alte Truhe, die er für sie aufbewahrt hat.", "Внутри — старый сундук, который он сберёг для неё.", "屋里有一只他为她留着的旧箱子。", "Dentro, un baúl antiguo que él guardó para ella."],
            ["O véu da finada mulher dele, leve como a névoa da manhã.", "His late wife's veil, light as the morning mist.", "Der Schleier seiner verstorbenen Frau, leicht wie der Morgennebel.", "Вуаль его покойной жены, лёгкая, как утренний туман.", "他过世老伴的头纱，轻如晨雾。", "El velo de su difunta mujer, ligero como la niebla de la mañana."],
            ["Rezidav vai saber: com o véu no rosto, a fumaça na saída do povoado a deixa passar.", "Rezidav will know: with the veil over her face, the smoke at the village's edge will let her through.", "Rezidav wird es wissen: Mit dem Schleier vor dem Gesicht lässt sie der Rauch am Dorfausgang durch.", "Резидав подскажет: с вуалью на лице дым на выезде из деревни её пропустит.", "雷齐达夫会告诉她：蒙上头纱，村口的浓烟就会让她通过。", "Rezidav lo sabrá: con el velo en la cara, el humo de la salida del pueblo la dejará pasar."],
            ["Ela prende o véu no rosto. O vento sopra, mas o véu fica.", "She ties the veil over her face. The wind tugs at it, but it stays.", "Sie bindet sich den Schleier vors Gesicht. Der Wind zerrt daran, doch er hält.", "Она повязывает вуаль на лицо. Ветер треплет её, но она держится.", "她把头纱系在脸上。风吹着它，却吹不走。", "Se ata el velo sobre la cara. El viento tira de él, pero no se lo lleva."],
        ],
        ["final"] =
        [
            ["Os quatro estandartes estão de pé outra vez.", "The four standards stand together again.", "Die vier Banner stehen wieder zusammen.", "Четыре знамени снова стоят вместе.", "四面旗帜又一起立了起来。", "Los cuatro estandartes vuelven a estar en pie, juntos."],
            ["Quatro versos do poema de seu Tião. O último chama a chuva.", "Four lines of old Tião's poem. The last one calls the rain.", "Vier Zeilen aus dem Gedicht des alten Tião. Die letzte ruft den Regen.", "Четыре строки из стихов старого Тиана. Последняя зовёт дождь.", "蒂昂老爹诗里的四行。最后一行在呼唤雨。", "Cuatro versos del poema de don Tião. El último llama a la lluvia."],
            ["Com o véu no rosto, ela entra na névoa sem medo.", "The veil over her face, she walks into the fog without fear.", "Den Schleier vor dem Gesicht, geht sie ohne Furcht in den Nebel.", "С вуалью на лице она без страха входит в туман.", "她蒙着头纱，毫无畏惧地走进雾中。", "Con el velo en la cara, entra en la niebla sin miedo."],
            ["Depois da névoa, Vuveviz, onde a chuva esperava.", "Beyond the fog lies Vuveviz, where the rain was waiting.", "Hinter dem Nebel liegt Vuveviz, wo der Regen wartete.", "За туманом — Вувевиз, где ждал дождь.", "雾的那边是武维维兹，雨一直在那里等着。", "Tras la niebla está Vuveviz, donde esperaba la lluvia."],
            ["Naquela noite chove no povoado, pela primeira vez em onze meses.", "That night it rains on the village, for the first time in eleven months.", "In jener Nacht regnet es im Dorf, zum ersten Mal seit elf Monaten.", "В ту ночь над деревней идёт дождь — впервые за одиннадцать месяцев.", "那天夜里，村子里下雨了，这是十一个月来的第一场雨。", "Esa noche llueve sobre el pueblo, por primera vez en once meses."],
            ["Mãe sai na porta e bebe a chuva. O pote está cheio de novo.", "Mother comes to the door and drinks the rain. The jar is full again.", "Mutter tritt in die Tür und trinkt den Regen. Der Krug ist wieder voll.", "Мама выходит на порог и пьёт дождевую воду. Кувшин снова полон.", "妈妈走到门口，喝着雨水。水罐又满了。", "Su madre sale a la puerta y bebe la lluvia. El cántaro vuelve a estar lleno."],
            ["Fim.", "The end.", "Ende.", "Конец.", "完。", "Fin."],
        ],
    };
}
